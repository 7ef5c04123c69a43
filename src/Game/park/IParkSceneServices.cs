using System.Numerics;
using Engine;
using Engine.Navigation;

namespace VIRuvu
{
    /// <summary>
    /// What the park scene's objects (the bootstrap, the plot objects) ask of subsystems that have not landed yet: the
    /// visitor simulation, the beginner guide, the advertisements, the toast and the thrown pick-ups. A subsystem
    /// registers its implementation as a world service (<c>world.Services.Set&lt;IParkSceneServices&gt;(...)</c>);
    /// until then <see cref="NeutralParkSceneServices"/> answers and does nothing visible.
    /// </summary>
    public interface IParkSceneServices
    {
        /// <summary>Hands the visitor simulation its navigation surface and the root of the visitor objects (<c>NPCManager.Initialize</c>).</summary>
        void InitializeVisitors(NavSurface surface, Transform npcs);

        /// <summary>Re-evaluates the beginner guide's arrow target (<c>ArrowGuideManager.RefreshBeginnerProtection</c>).</summary>
        void RefreshBeginnerProtection(bool restore, bool retry);

        /// <summary>Sets what a rewarded-ad request does when no ad is ready and the caller gave nothing (<c>ADHelper.DefaultManualNotReadyCallback</c>).</summary>
        void SetDefaultManualNotReadyCallback(Action callback);

        /// <summary>Shows the toast with the text of <paramref name="key"/> (<c>WeakTipDialog</c>).</summary>
        void ShowWeakTip(string key);

        /// <summary>May throw a coral pick-up from <paramref name="position"/> (<c>ThrowItemManager.TryThrowCoral</c>).</summary>
        void TryThrowCoral(Vector3 position);

        /// <summary>
        /// The passive advertisement after a plot animation, asked for 1 s after it ended when the A/B switch and level allow:
        /// shown only when its cool-downs have passed (<c>ADHelper.TryShow</c> with the placement passive).
        /// </summary>
        void TryShowPassiveAdAfterGroundAnimation();
    }
}
