using System.Numerics;
using VIRuvu;

namespace Quillbay.Tests.Facilities;

/// <summary>A visitor bound for a ride: it reaches every place it is sent at once and pays as soon as its bar shows.</summary>
internal sealed class FakeRider : IRideVisitor
{
    public FakeRider(string rideID, long minDiamond = 0, long maxDiamond = 0)
    {
        NpcModel = new NPCModel(new NPCMetaData { ID = "Cat_B_Casual_C", Rate = 1f, MinDiamond = minDiamond, MaxDiamond = maxDiamond }, NPCModel.Level.normal);
        NpcModel.Append(new NPCModel.PurposeModel { Purpose = NPCModel.Purpose.Construction, Destination = new NPCModel.DestinationModel { Name = rideID } });
        NpcModel.Append(new NPCModel.PurposeModel { Purpose = NPCModel.Purpose.Leave });
        NpcModel.ChangeStatus(NPCModel.PurposeStatus.DoSomething);
    }

    public NPCModel NpcModel { get; }
    public Vector3 Position { get; private set; }
    public bool AgentEnabled { get; set; } = true;
    public bool Shown { get; set; } = true;

    /// <summary>How many times it was sent on along its route.</summary>
    public int WalkedOn { get; private set; }

    public bool Stopped { get; private set; }

    /// <summary>Out of the ride, seen, its ride stop done and walking on.</summary>
    public bool BackOnRoute => Shown && WalkedOn == 1 && !Stopped && NpcModel.CurrentPurposeModel?.Purpose == NPCModel.Purpose.Leave;

    public void SetAgentType(string typeName, float radius) { }
    public void SetAgentRadius(float radius) { }
    public void SetAgentIsStopped(bool stopped) => Stopped = stopped;
    public void PlayAnim(string name) { }

    public void MoveTo(Vector3 target, Action arrived)
    {
        Position = target;
        arrived();
    }

    public void MoveToCurrentDestination() => WalkedOn++;
    public void ShowProgressBar(Action? completed) => completed?.Invoke();
    public void PlayMoneyDropOnce() { }
    public void PlayPaySound() { }
    public void DisableAnimationAudioSource() { }
    public void PlaceAt(Vector3 position) => Position = position;
}
