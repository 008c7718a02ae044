using Game.Online.Auth;

namespace Game.Tests.Online;

/// <summary>Game-services authentication with a settable user whose sign-in events can be raised by the test.</summary>
internal sealed class FakeAuthProvider : IAuthProvider
{
    public event Action? LoggedIntoGameAuth;

    public event Action? LoggedOffFromGameAuth;

    public string GameUserId { get; set; } = "";

    public int Listeners => (LoggedIntoGameAuth?.GetInvocationList().Length ?? 0) + (LoggedOffFromGameAuth?.GetInvocationList().Length ?? 0);

    public string GetGameUserId() => GameUserId;

    public void RaiseLoggedIn() => LoggedIntoGameAuth?.Invoke();
}
