using Engine;
using VIRuvu;

namespace Quillbay.Tests.Research;

/// <summary>Counts the calls that point the guide arrow at the research centre and passes every call on.</summary>
internal sealed class GuidanceSpy(IParkGuidanceServices inner) : IParkGuidanceServices
{
    public int ResearchCentreGuides { get; private set; }

    /// <summary>Puts a spy in front of the world's guidance seam.</summary>
    public static GuidanceSpy Install(World world)
    {
        var spy = new GuidanceSpy(world.Services.Get<IParkGuidanceServices>()!);
        world.Services.Set<IParkGuidanceServices>(spy);
        return spy;
    }

    public void RefreshBeginnerProtection(bool restore, bool retry) => inner.RefreshBeginnerProtection(restore, retry);
    public void TryDismissGuide(string guideID) => inner.TryDismissGuide(guideID);
    public bool NeedShow(string guideID) => inner.NeedShow(guideID);
    public void NavDino(DinoModel model) => inner.NavDino(model);
    public void FinishedOnceTask(int taskType) => inner.FinishedOnceTask(taskType);

    public void GuideToResearchCenter()
    {
        ResearchCentreGuides++;
        inner.GuideToResearchCenter();
    }
}
