/*
 * Drives the back-key manager through a headless host and checks which action each press of Escape
 * runs. The manager is a static singleton, so the constructor resets the log and app state before
 * starting a host, and Dispose resets them again. The main theory interprets small text scripts:
 * their actions append names to one shared list, which is compared at the end together with the
 * entry count and the logged warnings. The remaining tests cover creation on first use, repeated
 * initialisation and registering from inside a running action.
 */
using Game.Core.App;
using Game.Presentation.Ui.Input;
using Game.Tests.Core.Logging;
using Host.Input;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Presentation.Ui;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because they share
/// static state. It also makes a new instance per test, so each script starts with an empty list.
/// </summary>
[Collection("Game")]
public sealed class ZVBackKeyManagerTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly List<string> ran = new();

    public ZVBackKeyManagerTests()
    {
        LogState.Reset();
        ZVApp.ResetState();
        host = HeadlessHost.Start();
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        ZVApp.ResetState();
        LogState.Reset();
    }

    // A script of steps: "pop:X" registers X that pops itself, "keep:X" a recurring X, "pop:-" an entry
    // without an action, "default:X" sets the default action, "nodefault" switches it off, "deregister" pops,
    // "off"/"on" switch the key's handling, "press" presses Escape and runs a frame.
    // Expected: the actions run, in order, the entries left and which warnings were written.
    [Theory]
    [InlineData("keep:A press press press", "A A A", 1, false, false)]
    [InlineData("pop:A default:D press press", "A D", 0, true, false)]
    [InlineData("pop:A pop:B press press", "B A", 0, false, false)]
    [InlineData("keep:A pop:B press press press", "B A A", 1, false, false)]
    [InlineData("pop:- default:D press", "D", 0, false, false)]
    [InlineData("keep:- default:D press press", "D D", 1, false, false)]
    [InlineData("default:D press", "D", 0, true, false)]
    [InlineData("press", "", 0, true, true)]
    [InlineData("pop:- press", "", 0, false, true)]
    [InlineData("default:D nodefault press", "", 0, true, true)]
    [InlineData("keep:A off press on", "", 1, false, false)]
    [InlineData("keep:A off press on press", "A", 1, false, false)]
    [InlineData("keep:A pop:B deregister press", "A", 1, false, false)]
    [InlineData("deregister", "", 0, true, false)]
    public void The_back_key_runs_the_top_action_or_falls_through_to_the_default(
        string script, string expected, int left, bool warnsNothingRegistered, bool warnsNoDefault)
    {
        // Touching Instance creates the manager before any step runs. The bare "press" script
        // calls nothing else on it, so without this line no object would be watching the key and
        // neither warning would appear.
        _ = ZVBackKeyManager.Instance;
        foreach (string step in script.Split(' '))
        {
            string[] parts = step.Split(':');
            string? name = parts.Length > 1 ? parts[1] : null;
            // A step without a name, or with "-", yields a null action. In "pop:- default:D press"
            // the null entry is still taken off, leaving 0, and the press goes on to D.
            Action? action = name is null or "-" ? null : () => ran.Add(name);
            switch (parts[0])
            {
                case "pop":
                    ZVBackKeyManager.RegisterBackKeyEvent(action, true);
                    break;
                case "keep":
                    ZVBackKeyManager.RegisterRecurringBackKeyEvent(action);
                    break;
                case "default":
                    ZVBackKeyManager.SetDefaultAction(action, true);
                    break;
                case "nodefault":
                    ZVBackKeyManager.EnableDefaultAction(false);
                    break;
                case "deregister":
                    ZVBackKeyManager.DeRegisterBackKeyEvent();
                    break;
                case "off":
                    ZVBackKeyManager.EnableHandleBackKey(false);
                    break;
                case "on":
                    ZVBackKeyManager.EnableHandleBackKey(true);
                    // This frame would reveal a press that was stored while handling was off.
                    // "keep:A off press on" expects no action, so such a press is lost, not
                    // postponed.
                    host.Step();
                    break;
                case "press":
                    host.PressKey(Key.Escape);
                    host.Step();
                    break;
                default:
                    throw new ArgumentException("Unknown step " + step);
            }
        }

        // Joining an empty list gives an empty string, which is how rows expecting no action
        // match.
        Assert.Equal(expected, string.Join(' ', ran));
        Assert.Equal(left, ZVBackKeyManager.Instance.RegisteredCount);
        // The two warnings are independent: "pop:- press" finds an entry but no default, so it
        // logs just the second, while "deregister" on an empty stack logs just the first.
        Assert.Equal(warnsNothingRegistered, host.HasLog(HostLogLevel.Warning, ZVBackKeyManager.NO_REGISTERED_ACTIONS_WARNING));
        Assert.Equal(warnsNoDefault, host.HasLog(HostLogLevel.Warning, ZVBackKeyManager.NO_DEFAULT_ACTION_WARNING));
    }

    [Fact]
    public void The_manager_is_made_on_first_use_watching_the_key_with_the_default_on_and_outlives_scene_loads()
    {
        ZVBackKeyManager manager = ZVBackKeyManager.Instance;

        Assert.True(manager.IsHandlingBackKey);
        Assert.True(manager.UseDefaultAction);
        Assert.Same(Host.Objects.Scenes.Persistent, manager.Object.Scene);
        Assert.Equal(nameof(ZVBackKeyManager), manager.Object.Name);
    }

    [Fact]
    public void Init_again_does_not_switch_back_on_what_was_switched_off()
    {
        ZVBackKeyManager.EnableHandleBackKey(false);
        ZVBackKeyManager.EnableDefaultAction(false);

        // The manager already exists here. An Init that reapplied the starting values, both of
        // them on, would fail the two assertions below.
        ZVBackKeyManager.Instance.Init();

        Assert.False(ZVBackKeyManager.Instance.IsHandlingBackKey);
        Assert.False(ZVBackKeyManager.Instance.UseDefaultAction);
    }

    [Fact]
    public void An_action_may_register_the_next_one_while_it_runs()
    {
        // The outer entry must be taken off before its action runs. If it were removed afterwards
        // from the top, the newly registered inner entry would go instead and "second" would not
        // be recorded.
        ZVBackKeyManager.RegisterBackKeyEvent(() => ZVBackKeyManager.RegisterBackKeyEvent(() => ran.Add("second"), true), true);

        ZVBackKeyManager.Instance.HandleBackKey();
        ZVBackKeyManager.Instance.HandleBackKey();

        Assert.Equal(new[] { "second" }, ran);
        Assert.Equal(0, ZVBackKeyManager.Instance.RegisteredCount);
    }
}
