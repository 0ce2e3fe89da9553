/*
 * Checks request channels: a routine that raises a request event and then waits until a response
 * event is raised. The Runner component drives the routine through the host, which runs it once at
 * the start and then once per frame, so an answer is noticed at the next check and not at the
 * moment it is raised. The channels with a payload keep the answer in Result, and their response
 * event must have no subscribers left once the waiting is over.
 */
using System.Collections;
using Engine;

namespace Vastel.Framework.Tests.Events;

public sealed class RequestChannelTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly Runner _runner;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the runner's object
    /// is created.
    /// </summary>
    public RequestChannelTests() => _runner = new SceneObject("runner").AddComponent<Runner>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Empty on purpose: it only gives the tests a component to start routines on.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// The type arguments are the answer's type, the request event's type and the response event's
    /// type. Both assets are handed out so that a test can play the answering side.
    /// </summary>
    private static EventsChanel<bool, EventSO, BoolEventSO> BoolChannel(out GameEventSO request, out BoolEventSO response)
    {
        request = Asset.Create<GameEventSO>();
        response = Asset.Create<BoolEventSO>();
        return new EventsChanel<bool, EventSO, BoolEventSO> { _requestEvent = request, _responseEvent = response };
    }

    /// <summary>
    /// The answer arrives while the request is still being raised, so the channel must be listening
    /// to the response before it raises the request. Otherwise this answer would be missed and the
    /// routine would wait on.
    /// </summary>
    [Fact]
    public void AnAnswerGivenInsideTheRequestCompletesAtTheFirstCheck()
    {
        var channel = BoolChannel(out var request, out var response);
        request.Subscribe(() => response.Dispatch(true));

        var routine = _runner.StartRoutine(channel.Request());

        Assert.False(routine.IsRunning);
        Assert.True(channel.Result);
        Assert.Equal(0, response.OnDispatch.Count);
    }

    /// <summary>
    /// There is no timeout: 600 frames of 0.1 add up to 60 units of simulated time and the routine
    /// is still waiting.
    /// </summary>
    [Fact]
    public void WithoutAnAnswerTheRequestWaitsForEver()
    {
        var channel = BoolChannel(out _, out _);
        var routine = _runner.StartRoutine(channel.Request());
        _host.StepFrames(600, 0.1);
        Assert.True(routine.IsRunning);
    }

    /// <summary>
    /// Each call raises its own request, hence raised is 2, but both wait on the same response
    /// event. One answer therefore finishes both, and both subscriptions are gone afterwards.
    /// </summary>
    [Fact]
    public void OverlappingRequestsBothCompleteOnTheNextAnswer()
    {
        var channel = BoolChannel(out var request, out var response);
        var raised = 0;
        request.Subscribe(() => raised++);

        var first = _runner.StartRoutine(channel.Request());
        var second = _runner.StartRoutine(channel.Request());
        _host.Step(0.02);
        Assert.True(first.IsRunning && second.IsRunning);

        response.Dispatch(true);
        Assert.True(first.IsRunning); // checked once per frame
        _host.Step(0.02);

        Assert.Equal(2, raised);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.True(channel.Result);
        Assert.Equal(0, response.OnDispatch.Count);
    }

    /// <summary>
    /// The early true must not count. The later false ends the wait as well, so completion depends
    /// on an answer having arrived and not on its value.
    /// </summary>
    [Fact]
    public void ARequestTakesOnlyAnswersRaisedAfterItBegan()
    {
        var channel = BoolChannel(out _, out var response);
        response.Dispatch(true);
        var routine = _runner.StartRoutine(channel.Request());
        _host.Step(0.02);
        Assert.True(routine.IsRunning);

        response.Dispatch(false);
        _host.Step(0.02);
        Assert.False(routine.IsRunning);
        Assert.False(channel.Result);
    }

    [Fact]
    public void UntypedChannelCompletesOnTheResponse()
    {
        var request = Asset.Create<GameEventSO>();
        var response = Asset.Create<GameEventSO>();
        var channel = new EventsChanel<EventSO, EventSO> { _requestEvent = request, _responseEvent = response };
        var routine = _runner.StartRoutine(channel.Request());
        _host.Step(0.02);
        Assert.True(routine.IsRunning);

        response.Dispatch();
        _host.Step(0.02);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// Request() sends _data, so the answer is built from 4; Request(9) sends its argument instead.
    /// The second answer replaces the first in Result.
    /// </summary>
    [Fact]
    public void PayloadChannelSendsItsDataOrTheGivenOneAndKeepsTheAnswer()
    {
        var request = Asset.Create<IntEventSO>();
        var response = Asset.Create<StringEventSO>();
        request.Subscribe((int n) => response.Dispatch($"answer {n}"));
        var channel = new EventsChanel<int, string, IntEventSO, StringEventSO> { _data = 4, _requestEvent = request, _responseEvent = response };

        Drain(channel.Request());
        Assert.Equal("answer 4", channel.Result);

        Drain(channel.Request(9));
        Assert.Equal("answer 9", channel.Result);
    }

    /// <summary>
    /// Runs a routine to its end without the host. It returns only if the answer comes without a
    /// frame passing, as it does here, where the request's subscriber replies at once.
    /// </summary>
    private static void Drain(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }
}
