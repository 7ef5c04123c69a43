/*
 * Plays a queue visitor for tests: each command appends a short text to Steps in call order, so a
 * test can compare the whole sequence. Walking and the progress bar do not end by themselves;
 * MoveTo and ShowProgressBar store a callback, which the test runs later through Arrive and
 * FillBar. After construction, Position changes only on arrival.
 */
using System.Globalization;
using System.Numerics;
using VIRuvu;

namespace Quillbay.Tests.Park;

/// <summary>A visitor in a queue that records what it is told and arrives or fills its bar when the test says so.</summary>
internal sealed class FakeQueueVisitor : IQueueVisitor
{
    private Action? arrival;
    private Action? barDone;
    private bool agentEnabled = true;

    public FakeQueueVisitor(Vector3 queuePlace)
    {
        Position = queuePlace;
        NpcModel = new NPCModel(new NPCMetaData { ID = "Cat_B_Casual_C", Rate = 1f }, NPCModel.Level.normal);
        NpcModel.Append(new NPCModel.PurposeModel { Purpose = NPCModel.Purpose.CheckIn, Destination = new NPCModel.DestinationModel { Name = "TicketGateTag.Gate1", Position = queuePlace } });
        NpcModel.Append(new NPCModel.PurposeModel { Purpose = NPCModel.Purpose.Leave });
    }

    public List<string> Steps { get; } = [];

    public NPCModel NpcModel { get; }

    public Vector3 Position { get; private set; }

    public bool AgentEnabled
    {
        get => agentEnabled;
        set
        {
            agentEnabled = value;
            // Switching the agent off changes the property but adds no step.
            if (value) Steps.Add("agent on");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine, so expected texts
    /// match.
    /// </summary>
    public void SetAgentType(string typeName, float radius) => Steps.Add(string.Create(CultureInfo.InvariantCulture, $"type {typeName} {radius}"));
    public void SetAgentRadius(float radius) => Steps.Add(string.Create(CultureInfo.InvariantCulture, $"radius {radius}"));
    public void SetAgentIsStopped(bool stopped) => Steps.Add("stopped " + stopped);
    public void PlayAnim(string name) => Steps.Add("anim " + name);

    public void MoveTo(Vector3 target, Action arrived)
    {
        Steps.Add(string.Create(CultureInfo.InvariantCulture, $"move ({target.X}, {target.Z})"));
        // A second MoveTo before Arrive replaces this callback, and the first walk then never
        // reports its arrival.
        arrival = () =>
        {
            Position = target;
            arrived();
        };
    }

    public void MoveToCurrentDestination() => Steps.Add("on");
    public void ShowProgressBar(Action? completed)
    {
        Steps.Add("bar");
        barDone = completed;
    }

    public void PlayMoneyDropOnce() => Steps.Add("money");
    public void PlayPaySound() => Steps.Add("pay sound");
    public void DisableAnimationAudioSource() => Steps.Add("sound off");

    public void Arrive()
    {
        var go = arrival ?? throw new InvalidOperationException("The visitor is not walking.");
        // Cleared before the call because the callback may start the next walk, which clearing
        // afterwards would erase.
        arrival = null;
        go();
    }

    /// <summary>
    /// The callback is kept, so a second call runs it again; without one nothing happens.
    /// </summary>
    public void FillBar() => barDone?.Invoke();
}
