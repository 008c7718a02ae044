/*
 * Checks when PrivacyPolicy becomes ready and how it stores an answer. Readiness comes at once
 * from a stored answer or a missing solver; otherwise Initialize asks the solver and waits for its
 * promise. QuestionSolver counts the questions and exposes the pending promise, so the test
 * decides when and how it settles. Consent goes through the shared ZVObjectSerializer, which is
 * how one policy instance sees what another stored, and the app state is reset around each test.
 */
using Game.Core.Analytics;
using Game.Core.Config;
using Game.Core.Persistence;
using Game.Core.Util.Promises;
using Game.Online.Consent;
using Game.Tests.Core.App;
using Host.Testing;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Online;

[Collection("Game")]
public sealed class PrivacyPolicyTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly QuestionSolver solver = new();

    public PrivacyPolicyTests()
    {
        AppState.Reset();
        host = HeadlessHost.Start();
    }

    public void Dispose()
    {
        host.Dispose();
        AppState.Reset();
    }

    [Theory]
    [InlineData(UserConsentState.Accepted, true)]
    [InlineData(UserConsentState.Declined, true)]
    [InlineData(UserConsentState.NotAnswered, false)]
    public void A_stored_answer_or_a_missing_solver_makes_it_ready_at_once(UserConsentState stored, bool withSolver)
    {
        // For NotAnswered nothing is saved, so the policy has to cope with an absent key.
        if (stored != UserConsentState.NotAnswered)
        {
            ZVObjectSerializer.Instance.SerializeAndSave(PrivacyPolicy.PRIVACY_POLICY_CONSENT_STATE_KEY, stored);
        }

        PrivacyPolicy policy = Create(withSolver ? solver : null);
        policy.Initialize();

        Assert.True(policy.Initialized);
        Assert.Equal(stored, policy.ConsentState);
        Assert.Equal(0, solver.Questions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unanswered_consent_holds_the_module_until_the_solver_settles_either_way(bool accepted)
    {
        PrivacyPolicy policy = Create(solver);

        policy.Initialize();
        Assert.Equal(1, solver.Questions);
        Assert.False(policy.Initialized);

        if (accepted)
        {
            solver.Answer.Resolve();
        }
        else
        {
            // A rejected prompt releases the module as well, but leaves its message in the error
            // log. The comparison with !accepted also proves that an accepted one logs no such
            // error.
            solver.Answer.Reject(new InvalidOperationException("prompt closed"));
        }

        Assert.True(policy.Initialized);
        Assert.Equal(!accepted, host.HasLog(HostLogLevel.Error, "prompt closed"));
    }

    [Fact]
    public void Shutdown_clears_the_ready_flag_and_an_answer_to_an_earlier_question_does_not_count()
    {
        PrivacyPolicy policy = Create(solver);
        policy.Initialize();
        // The promise must be kept now, because the next Initialize asks again and replaces
        // solver.Answer.
        Promise first = solver.Answer;

        policy.Shutdown();
        Assert.False(policy.Initialized);
        policy.Initialize();
        // This answer belongs to the question asked before Shutdown, so it must not make the
        // restarted module ready.
        first.Resolve();

        Assert.False(policy.Initialized);
        solver.Answer.Resolve();
        Assert.True(policy.Initialized);
    }

    [Fact]
    public void An_answer_is_stored_and_read_back_by_the_next_initialization()
    {
        PrivacyPolicy policy = Create(null);
        policy.Initialize();

        policy.SetConsent(true);
        // The new instance gets a solver so that zero questions proves the stored answer was used.
        PrivacyPolicy next = Create(solver);
        next.Initialize();

        Assert.True(next.HasConsented);
        Assert.True(next.Initialized);
        Assert.Equal(0, solver.Questions);
    }

    private static PrivacyPolicy Create(IUserConsentSolver? consentSolver) =>
        new(consentSolver, ZVObjectSerializer.Instance, new PrivacyPolicyAnalytics(ZVAnalytics.Instance), new WebRequests(), null);

    /// <summary>A consent prompt that hands out a fresh pending answer for each question.</summary>
    private sealed class QuestionSolver : IUserConsentSolver
    {
        public int Questions { get; private set; }

        public Promise Answer { get; private set; } = new();

        public IPromise SolveConsent()
        {
            Questions++;
            // A fresh promise per question keeps a late answer to an old question apart from the
            // current one.
            Answer = new Promise();
            return Answer;
        }
    }
}
