using System.Numerics;
using Engine;
using Engine.Navigation;

namespace VIRuvu
{
    // stand-in until the visitors, the guide, the toast, the pick-ups and the advertisements land
    /// <summary>The park scene's neighbours before they exist: every call is logged at debug level and does nothing else.</summary>
    public sealed class NeutralParkSceneServices : IParkSceneServices
    {
        public static readonly NeutralParkSceneServices Instance = new();

        /// <summary>The registered implementation of the running world, or this stand-in.</summary>
        public static IParkSceneServices Current => World.Current?.Services.Get<IParkSceneServices>() ?? Instance;

        public void InitializeVisitors(NavSurface surface, Transform npcs) => Log.Debug("Visitors: no visitor simulation yet.");

        public void RefreshBeginnerProtection(bool restore, bool retry) => Log.Debug("Guide: no beginner guide yet.");

        public void SetDefaultManualNotReadyCallback(Action callback) => _ = callback;

        public void ShowWeakTip(string key) => Log.Debug("Toast: " + key);

        public void TryThrowCoral(Vector3 position) => _ = position;

        public void TryShowPassiveAdAfterGroundAnimation() { }
    }
}
