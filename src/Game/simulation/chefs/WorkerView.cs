using System.Collections;
using System.Text.RegularExpressions;
using Host.Objects;
using Host.Rigs;

namespace Game.Simulation.Chefs;

/// <summary>
/// Dresses a chef figure in the skin of a chef look and plays its time-warp celebration. The skeleton is the
/// figure's <see cref="RigPlayer"/> (the one on this object unless set).
/// </summary>
public sealed partial class WorkerView : SceneComponent
{
    public const string CELEBRATING_ANIMATION = "Celebrating";

    public const string IDLE_ANIMATION = "Idle";

    private const int Track = 0;

    public RigPlayer? Skeleton;

    /// <summary>
    /// "Chef_" + "Female_"|"Male_" + "White_"|"Black_"|(nothing) + a two-digit variant: the number in the look's
    /// id taken mod 2, plus 1, when the id's letters-and-number match is longer than one character, else "01".
    /// </summary>
    public static string GetSkinName(ChefGraphicEntry graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        string gender = graphic.IsFemale ? "Female_" : "Male_";
        string ethnicity = graphic.Ethnicity switch
        {
            Ethnicity.WHITE => "White_",
            Ethnicity.BLACK => "Black_",
            _ => "",
        };
        return "Chef_" + gender + ethnicity + Variant(graphic.ID ?? "");
    }

    /// <summary>Puts the look's skin on the skeleton and returns it to its setup pose.</summary>
    public void SetChefGraphic(ChefGraphicEntry graphic)
    {
        string skin = GetSkinName(graphic);
        if (Rig() is not { } rig)
        {
            return;
        }

        rig.UseSkin(skin);
        rig.ResetPose();
    }

    /// <summary>Plays "Celebrating" once, then loops "Idle". A new celebration takes over from one still playing.</summary>
    public void AnimateAdTimeWarp()
    {
        if (Rig() is not null)
        {
            // The earlier celebration's wait ends when its run is replaced: left running, it would cut this one short.
            StopTask(nameof(AnimateAdTimeWarp));
            StartTask(Celebrate(), nameof(AnimateAdTimeWarp));
        }
    }

    private static string Variant(string id)
    {
        Match match = VariantPattern().Match(id);
        if (!match.Success || match.Value.Length <= 1)
        {
            return "01";
        }

        // Only the parity of the number counts, so its last digit is enough however long the number is.
        string digits = match.Groups[1].Value;
        int parity = (digits[^1] - '0') % 2;
        return parity == 0 ? "01" : "02";
    }

    [GeneratedRegex(@"[a-zA-Z_]*([\d]+)", RegexOptions.CultureInvariant)]
    private static partial Regex VariantPattern();

    private RigPlayer? Rig()
    {
        Skeleton ??= Object.Get<RigPlayer>();
        return Skeleton is { IsAlive: true } ? Skeleton : null;
    }

    private IEnumerator Celebrate()
    {
        RigTrackRun run = Skeleton!.Play(Track, CELEBRATING_ANIMATION, loop: false);
        yield return run.UntilReleasedOrCycleDone();
        if (Skeleton is { IsAlive: true } rig)
        {
            rig.Play(Track, IDLE_ANIMATION, loop: true);
        }
    }
}
