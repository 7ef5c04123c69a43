using VIRuvu;

namespace Quillbay.Tests.Ui;

/// <summary>A dialog that counts its refreshes and dismisses and can be modal or full-screen.</summary>
public sealed class ProbeDialog : BaseDialog
{
    public bool locks;
    public bool hides;

    public int Refreshes { get; private set; }
    public int Dismisses { get; private set; }

    protected override bool LocksTouch => locks;
    protected override bool HidesBanner => hides;

    public override void Refresh() => Refreshes++;

    public override void Dismiss()
    {
        Dismisses++;
        base.Dismiss();
    }
}
