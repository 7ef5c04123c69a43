namespace Engine.Tests.UI;

/// <summary>Stands in for the avatar joystick: notes, in its Update, whether the current touch is the UI's.</summary>
public sealed class ClaimWatcher : Component
{
    public readonly List<bool> Seen = [];

    protected internal override void Update()
    {
        if (World.Input.TouchCount > 0) Seen.Add(World.Input.ClaimedByUi);
    }
}
