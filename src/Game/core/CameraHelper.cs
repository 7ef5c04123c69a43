using Engine.Rendering;
using Engine.Tweening;

namespace VIRuvu
{
    /// <summary>Hands the view over between two cameras (the mini-games' close-ups and back).</summary>
    public static class CameraHelper
    {
        /// <summary>
        /// Hides <paramref name="fromCamera"/>, places <paramref name="toCamera"/> at its pose and moves and turns it back
        /// to its own rest pose over <paramref name="duration"/> seconds.
        /// </summary>
        public static Sequence SmoothnessChangeCamera(Camera fromCamera, Camera toCamera, float duration)
        {
            var target = toCamera.Transform;
            var restPosition = target.LocalPosition;
            var restRotation = target.LocalRotation;

            fromCamera.GameObject.SetActive(false);
            target.Position = fromCamera.Transform.Position;
            target.Rotation = fromCamera.Transform.Rotation;

            var sequence = Tweens.Sequence()
                .Append(target.DOLocalMove(restPosition, duration))
                .Join(target.DOLocalRotateQuaternion(restRotation, duration));
            toCamera.GameObject.SetActive(true);
            return sequence;
        }
    }
}
