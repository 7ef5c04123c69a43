namespace VIRuvu
{
    /// <summary>The beginner guide's line for the HUD. Owned by the beginner guide (<c>ArrowGuideManager</c>).</summary>
    public interface IHudGuide
    {
        /// <summary>True once the beginner steps are all done (<c>ArrowGuideManager.IsBeginningOver</c>).</summary>
        bool IsBeginningOver { get; }

        /// <summary>The text key of the step to show now (<c>ArrowGuideManager.CurrentNeedShow</c>).</summary>
        string CurrentNeedShow();
    }
}
