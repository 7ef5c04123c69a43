using Engine;
using VIRuvu;

namespace Quillbay.Testing;

/// <summary>
/// The player most tests assume: a level-up celebration is closed with its close button (the plain reward) as soon as
/// it shows, so a test about something else plays on as a player would. Tests of the dialog itself switch it off
/// (<see cref="TestGameSettings.CloseLevelUps"/>).
/// </summary>
internal sealed class LevelUpCloser : Component
{
    public static void Attach(World world)
    {
        var holder = new GameObject("(test) level-up closer");
        GameObject.DontDestroyOnLoad(holder);
        holder.AddComponent<LevelUpCloser>();
    }

    protected override void LateUpdate()
    {
        var dialogs = DialogManager.Instance;
        if (!dialogs.LevelUpDialogLoaded) return;
        var dialog = dialogs.GetLevelUpDialog();
        if (dialog.isShowing) dialog.closeButton?.OnClick.Invoke();
    }
}
