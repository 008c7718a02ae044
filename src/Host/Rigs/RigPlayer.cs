using System.Numerics;
using Host.Graphics;
using Host.Timing;
using Host.Ui;

namespace Host.Rigs;

/// <summary>
/// Plays a <see cref="RigDef"/> in a canvas, like an image: the rig's 100 × 100 design box is fitted into the
/// rect (keeping proportions, centred) and the graphic's colour and the groups' alpha multiply every part.
/// <para>
/// Animations play on numbered tracks; each track holds one run and may queue more (<see cref="PlayAfter"/>).
/// Higher tracks are applied over lower ones: a value a higher track's animation keys wins, values it does not
/// key come from lower tracks or the setup pose. There is no cross-fading. A run that finished its last cycle
/// leaves its final pose on the track until the track is stopped or another run takes it.
/// </para>
/// <para>
/// The player updates after the frame's motion (its late-frame hook) by game time × <see cref="TimeScale"/>.
/// A run started by <see cref="Play"/> starts in the next update; events raised during an update, or by
/// <see cref="Play"/> and <see cref="StopTrack(int)"/>, are handed out in order once the change is done, the run's
/// handlers before the player's. Runs started by handlers during an update start in that same update.
/// </para>
/// </summary>
public sealed class RigPlayer : UiGraphic
{
    /// <summary>The side of the design box, in design units.</summary>
    public const float DesignSize = 100;

    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    // Tracks, runs and their events; this class keeps the pose and the paint.
    private readonly RigTimeline _timeline;
    private RigDef? _def;
    private RigModel? _model;
    private RigShape?[] _shapes = [];
    private Vector2[] _offset = [];
    private Vector2[] _scale = [];
    private float[] _angle = [];
    private float[] _alpha = [];
    private int[] _slotShown = [];
    private Matrix3x2[] _world = [];
    private float[] _worldAlpha = [];
    private bool[] _visible = [];
    private string? _skin;
    private float _timeScale = 1;

    /// <summary>Figures are decoration: by default presses pass through them to what lies below.</summary>
    public RigPlayer()
    {
        CatchesPointer = false;
        _timeline = new RigTimeline(this, ShowPassed);
    }

    /// <summary>
    /// The rig drawn and played. Setting it releases every run of the previous rig, takes the new rig's default
    /// skin and its setup pose.
    /// </summary>
    public RigDef? Def
    {
        get => _def;
        set
        {
            _timeline.ReleaseAll(notify: true);
            _def = value;
            _model = value is null ? null : RigModel.Build(value);
            _timeline.Model = _model;
            int n = _model?.Parts.Length ?? 0;
            _offset = new Vector2[n];
            _scale = new Vector2[n];
            _angle = new float[n];
            _alpha = new float[n];
            _world = new Matrix3x2[n];
            _worldAlpha = new float[n];
            _visible = new bool[n];
            _slotShown = new int[_model?.SlotNames.Count ?? 0];
            _skin = null;
            _shapes = _model?.ShapesFor(null) ?? [];
            if (value?.DefaultSkin is { } skin)
            {
                UseSkin(skin);
            }

            ResetPose();
            _timeline.Drain();
        }
    }

    /// <summary>How fast the rig plays against game time: 1 normal, 0 frozen. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rig's time scale must be 0 or more");
            }

            _timeScale = value;
        }
    }

    /// <summary>The skin in use, or null for the parts' own looks.</summary>
    public string? Skin => _skin;

    /// <summary>A run took its track and began.</summary>
    public event Action<RigTrackRun>? Started
    {
        add => _timeline.Started += value;
        remove => _timeline.Started -= value;
    }

    /// <summary>A run finished a cycle.</summary>
    public event Action<RigTrackRun>? CycleDone
    {
        add => _timeline.CycleDone += value;
        remove => _timeline.CycleDone -= value;
    }

    /// <summary>A run was replaced, stopped, or done after its last cycle.</summary>
    public event Action<RigTrackRun>? Released
    {
        add => _timeline.Released += value;
        remove => _timeline.Released -= value;
    }

    /// <summary>A run passed a named event of its animation.</summary>
    public event Action<RigTrackRun, string>? AnimationEvent
    {
        add => _timeline.AnimationEvent += value;
        remove => _timeline.AnimationEvent -= value;
    }

    private string DefName => _def?.Name ?? "(none)";

    /// <summary>Changes the look to a skin of the rig. An unknown skin logs a warning and keeps the current one.</summary>
    public void UseSkin(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_model is null || !_model.Def.Skins.TryGetValue(name, out RigSkin? skin) || skin is null)
        {
            HostLog.Warning($"Rig {DefName}: no skin {name}");
            return;
        }

        _skin = name;
        _shapes = _model.ShapesFor(skin);
    }

    /// <summary>
    /// Back to the setup pose: parts to their setup placement, slots to their setup attachments, and the poses
    /// finished runs left on their tracks dropped. Running animations go on from where they are.
    /// </summary>
    public void ResetPose()
    {
        if (_model is null)
        {
            return;
        }

        for (int s = 0; s < _slotShown.Length; s++)
        {
            _slotShown[s] = _model.SlotSetup[s];
        }

        _timeline.DropHeldPoses();
        ApplyPose();
    }

    /// <summary>Shows an attachment of a slot (the part of that name in the slot), or hides the slot with null.</summary>
    public void ShowAttachment(string slot, string? attachment)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (_model is null || !_model.SlotIndex.TryGetValue(slot, out int s))
        {
            HostLog.Warning($"Rig {DefName}: no slot {slot}");
            return;
        }

        if (attachment is null)
        {
            _slotShown[s] = -1;
            return;
        }

        int part = _model.AttachmentIn(s, attachment);
        if (part < 0)
        {
            HostLog.Warning($"Rig {DefName}: slot {slot} has no attachment {attachment}");
            return;
        }

        _slotShown[s] = part;
    }

    /// <summary>The attachment a slot shows, or null (also for an unknown slot).</summary>
    public string? AttachmentOf(string slot)
    {
        if (_model is null || !_model.SlotIndex.TryGetValue(slot, out int s) || _slotShown[s] < 0)
        {
            return null;
        }

        return _model.Parts[_slotShown[s]].Name;
    }

    /// <summary>
    /// Plays an animation on a track now, replacing (releasing) the track's run and dropping its queue.
    /// An unknown animation logs an error; the run returned then starts and ends in the next update.
    /// </summary>
    public RigTrackRun Play(int track, string animation, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animation);
        return _timeline.Play(track, animation, loop);
    }

    /// <summary>
    /// Queues an animation on a track: it starts <paramref name="delay"/> seconds after the runs before it are done
    /// (a looping run is done at the end of the cycle in which something is queued after it), or after the delay
    /// when the track is free.
    /// </summary>
    public RigTrackRun PlayAfter(int track, string animation, bool loop, float delay = 0)
    {
        ArgumentNullException.ThrowIfNull(animation);
        return _timeline.PlayAfter(track, animation, loop, delay);
    }

    /// <summary>Releases the track's run and queue; the track stops adding to the pose.</summary>
    public void StopTrack(int track) => _timeline.StopTrack(track);

    public void StopAllTracks() => _timeline.StopAllTracks();

    /// <summary>The run on a track (started or about to start), or null.</summary>
    public RigTrackRun? Running(int track) => _timeline.Running(track);

    public bool HasAnimation(string name) => _model?.Clips.ContainsKey(name) ?? false;

    /// <summary>A part's pose after the last update, or null for an unknown part.</summary>
    public RigPartPose? PoseOf(string part)
    {
        if (_model is null || !_model.PartIndex.TryGetValue(part, out int i))
        {
            return null;
        }

        return new RigPartPose(_offset[i], _angle[i], _scale[i], _alpha[i]);
    }

    /// <summary>One update by <paramref name="seconds"/> of rig time.</summary>
    internal void Advance(float seconds)
    {
        _timeline.Advance(seconds);
        ApplyPose();
    }

    protected override void OnLateFrame(FrameClock t) => Advance(t.GameDelta * _timeScale);

    /// <summary>Gone with its object: runs end quietly, so waits on them are over.</summary>
    protected override void OnRemoved() => _timeline.ReleaseAll(notify: false);

    protected internal override void Paint(in UiPaintContext ctx)
    {
        RigModel? model = _model;
        if (model is null || model.Parts.Length == 0)
        {
            return;
        }

        Rgba tint = Color.WithAlpha(ctx.Alpha);
        if (tint.A == 0)
        {
            return;
        }

        RectF r = ctx.UnrotatedRect;
        float unit = MathF.Min(r.Width, r.Height) / DesignSize;
        if (!(unit > 0))
        {
            return;
        }

        Matrix3x2 root = Matrix3x2.CreateScale(unit)
            * Matrix3x2.CreateRotation(ctx.Angle * DegToRad)
            * Matrix3x2.CreateTranslation(r.Center);
        int[] parents = model.Parent;
        int[] slots = model.SlotOf;
        foreach (int i in model.PoseOrder)
        {
            Matrix3x2 local = Matrix3x2.CreateScale(_scale[i])
                * Matrix3x2.CreateRotation(_angle[i] * DegToRad)
                * Matrix3x2.CreateTranslation(_offset[i]);
            int p = parents[i];
            bool shown = slots[i] < 0 || _slotShown[slots[i]] == i;
            float alpha = _alpha[i];
            if (p >= 0)
            {
                _world[i] = local * _world[p];
                alpha *= _worldAlpha[p];
                shown &= _visible[p];
            }
            else
            {
                _world[i] = local * root;
            }

            _worldAlpha[i] = alpha;
            _visible[i] = shown;
        }

        foreach (int i in model.DrawOrder)
        {
            if (!_visible[i] || _shapes[i] is not { } shape)
            {
                continue;
            }

            Rgba color = Multiply(shape.Color, tint, _worldAlpha[i]);
            if (Effect is { } effect)
            {
                color = effect.Apply(color);
            }

            if (color.A > 0)
            {
                DrawShape(ctx.List, shape, model.Parts[i].Pivot, _world[i], color);
            }
        }
    }

    private static void DrawShape(DrawList list, RigShape shape, Vector2 pivot, in Matrix3x2 m, Rgba color)
    {
        float w = shape.Size.X, h = shape.Size.Y;
        if (!(w > 0) || !(h > 0))
        {
            return;
        }

        float x0 = -pivot.X * w, y0 = -pivot.Y * h;
        if (shape.Kind == RigShapeKind.Triangle)
        {
            Vector2 a = Vector2.Transform(new Vector2(x0, y0), m);
            Vector2 b = Vector2.Transform(new Vector2(x0 + w, y0), m);
            Vector2 c = Vector2.Transform(new Vector2(x0 + (Math.Clamp(shape.Apex, 0, 1) * w), y0 + h), m);
            if (m.GetDeterminant() < 0)
            {
                (a, b) = (b, a);
            }

            list.Triangle(a, b, c, color);
            return;
        }

        Vector2 center = Vector2.Transform(new Vector2(x0 + (w / 2), y0 + (h / 2)), m);
        float sx = new Vector2(m.M11, m.M12).Length();
        float sy = new Vector2(m.M21, m.M22).Length();
        if (shape.Kind == RigShapeKind.Circle)
        {
            list.Circle(center, MathF.Min(w, h) * 0.25f * (sx + sy), color);
            return;
        }

        float sw = w * sx, sh = h * sy;
        float most = MathF.Min(sw, sh) / 2;
        float radius = shape.Kind == RigShapeKind.Capsule ? most : Math.Clamp(shape.Radius * MathF.Min(sx, sy), 0, most);
        var rect = new RectF(center.X - (sw / 2), center.Y - (sh / 2), sw, sh);
        float angle = MathF.Atan2(m.M12, m.M11) * RadToDeg;
        if (MathF.Abs(angle) < 0.01f)
        {
            list.Rect(rect, color, radius);
        }
        else
        {
            list.RotatedRect(rect, color, angle, center, radius);
        }
    }

    private static Rgba Multiply(Rgba a, Rgba b, float alpha) => new(
        (byte)((a.R * b.R) / 255),
        (byte)((a.G * b.G) / 255),
        (byte)((a.B * b.B) / 255),
        (byte)Math.Clamp(MathF.Round(a.A * b.A / 255f * alpha), 0, 255));

    /// <summary>An attachment key a run passed.</summary>
    private void ShowPassed(RigClipAttachment a)
    {
        if (a.Slot < _slotShown.Length)
        {
            _slotShown[a.Slot] = a.Part;
        }
    }

    private void ApplyPose()
    {
        RigModel? model = _model;
        if (model is null)
        {
            return;
        }

        RigPart[] parts = model.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            _offset[i] = parts[i].Offset;
            _angle[i] = parts[i].Angle;
            _scale[i] = parts[i].Scale;
            _alpha[i] = 1;
        }

        IReadOnlyList<RigTrack?> tracks = _timeline.Tracks;
        for (int k = 0; k < tracks.Count; k++)
        {
            RigTrack? t = tracks[k];
            RigClip? clip;
            float time;
            if (t is null)
            {
                continue;
            }

            if (t.Current is { IsStarted: true, Clip: { } playing } run)
            {
                clip = playing;
                time = run.Time;
            }
            else if (t.Held is { } held)
            {
                clip = held;
                time = t.HeldTime;
            }
            else
            {
                continue;
            }

            foreach (RigChannel channel in clip.Channels)
            {
                int p = channel.Part;
                Vector2 v = channel.Evaluate(time);
                switch (channel.Kind)
                {
                    case RigChannelKind.Offset:
                        _offset[p] = parts[p].Offset + v;
                        break;
                    case RigChannelKind.Angle:
                        _angle[p] = parts[p].Angle + v.X;
                        break;
                    case RigChannelKind.Scale:
                        _scale[p] = parts[p].Scale * v;
                        break;
                    case RigChannelKind.Alpha:
                        _alpha[p] = Math.Clamp(v.X, 0, 1);
                        break;
                }
            }
        }
    }
}
