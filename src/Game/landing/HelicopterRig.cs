using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using KVRN.Game.Quillbay;
using KVRN.VIRuvu.Quillbay;

namespace Quillbay.Content
{
    /// <summary>
    /// The helipad's helicopter, built in code: one merged mesh for the cabin, tail boom, tail rotor and skids and one
    /// for the main rotor (two renderers in all), an animator whose triggers "Fly", "Landing", "TakeOff" and "Stop" spin
    /// the rotor up, keep it turning, wind it down and stop it, and the looping rotor sound. The nose points along +Z;
    /// the skids' feet are 0.33 below the object's origin, so it stands on the pad at the presenter's landing height.
    /// </summary>
    public static class HelicopterRig
    {
        public const string RotorName = "Rotor";
        public const string SoundName = "HelicopterRotor";

        /// <summary>Degrees a second at full speed: about three turns a second, a blur at park distance.</summary>
        public const float FullSpinDegreesPerSecond = 1080f;

        public static readonly Color Body = Color.FromHex("#FF7043");
        public static readonly Color Trim = Color.FromHex("#FFFFFF");
        public static readonly Color Dark = Color.FromHex("#37474F");
        public static readonly Color Window = Color.FromHex("#8FD3F4");
        public static readonly Color Skid = Color.FromHex("#9AA7B5");

        private static readonly Lazy<Mesh> BodyMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Blob(new Vector3(0, 0.75f, 0.1f), new Vector3(1.05f, 0.8f, 1.5f), Body, 8, 4);
            b.Blob(new Vector3(0, 0.95f, 0.95f), new Vector3(0.8f, 0.5f, 0.6f), Window, 6, 3);
            b.Box(new Vector3(0, 0.55f, 0.1f), new Vector3(2.12f, 0.16f, 1.6f), Trim);
            b.Box(new Vector3(0, 1.0f, -2.1f), new Vector3(0.32f, 0.32f, 2.4f), Body);
            b.Box(new Vector3(0, 1.45f, -3.2f), new Vector3(0.12f, 0.9f, 0.55f), Body);
            b.Disc(new Vector3(0.12f, 1.45f, -3.2f), 0.42f, 6, Dark);
            b.Box(new Vector3(0, 1.65f, 0.1f), new Vector3(0.3f, 0.3f, 0.3f), Dark);
            foreach (var x in new[] { -0.75f, 0.75f })
            {
                b.Box(new Vector3(x, -0.28f, 0.1f), new Vector3(0.12f, 0.1f, 2.6f), Skid);
                b.Box(new Vector3(x * 0.8f, 0.02f, 0.7f), new Vector3(0.08f, 0.6f, 0.08f), Skid);
                b.Box(new Vector3(x * 0.8f, 0.02f, -0.5f), new Vector3(0.08f, 0.6f, 0.08f), Skid);
            }
            return b.Build("HelicopterBody");
        });

        private static readonly Lazy<Mesh> RotorMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            b.Box(Vector3.Zero, new Vector3(6f, 0.06f, 0.3f), Dark);
            b.Box(Vector3.Zero, new Vector3(0.3f, 0.06f, 6f), Dark);
            return b.Build("HelicopterRotor");
        });

        private static readonly Lazy<AnimatorController> Controller = new(BuildController);

        /// <summary>The built helicopter's parts.</summary>
        public sealed record Parts(GameObject Helicopter, Animator Animator, AudioSource Audio);

        /// <summary>
        /// Builds the helicopter under <paramref name="parent"/> (the pad's building, so it keeps its look in the
        /// preview), hidden until its first landing.
        /// </summary>
        public static Parts Build(GameObject parent)
        {
            ArgumentNullException.ThrowIfNull(parent);
            var helicopter = new GameObject(ConstructionItemPresenter.HelicopterName, parent.Transform);
            helicopter.Transform.LocalPosition = new Vector3(LandingFieldPresenter.PadPosition.X, LandingFieldPresenter.PadPosition.Y, 0);
            helicopter.Transform.LocalEulerAngles = LandingFieldPresenter.ParkedRotation;
            helicopter.AddComponent(new MeshRenderer { Mesh = BodyMesh.Value, Material = GroundTemplates.SharedWhite });
            var rotor = new GameObject(RotorName, helicopter.Transform);
            rotor.Transform.LocalPosition = new Vector3(0, 1.83f, 0.1f);
            rotor.AddComponent(new MeshRenderer { Mesh = RotorMesh.Value, Material = GroundTemplates.SharedWhite });
            var animator = helicopter.AddComponent<Animator>();
            animator.Controller = Controller.Value;
            var audio = helicopter.AddComponent<AudioSource>();
            audio.Clip = GameSounds.Clip(SoundName);
            audio.PlayOnAwake = false;
            audio.Loop = true;
            helicopter.SetActive(false);
            return new Parts(helicopter, animator, audio);
        }

        /// <summary>
        /// Four rotor states: "Stop" (still; the default), "Fly" (full speed, looping), "TakeOff" (spinning up over 2 s,
        /// then "Fly") and "Landing" (winding down over 4 s, then "Stop"); each trigger leads to its state from any state.
        /// </summary>
        private static AnimatorController BuildController()
        {
            var c = new AnimatorController("Helicopter");
            var still = c.AddState("Stop", (AnimationClip?)null);
            var fly = c.AddState("Fly", Spin("Fly", 1f / 3f, 0f, FullSpinDegreesPerSecond, loop: true));
            var takeOff = c.AddState("TakeOff", Spin("TakeOff", 2f, 0f, FullSpinDegreesPerSecond, loop: false));
            var landing = c.AddState("Landing", Spin("Landing", 4f, FullSpinDegreesPerSecond, 0f, loop: false));
            c.DefaultState = still;
            takeOff.AddTransition(fly).WithExitTime(1f);
            landing.AddTransition(still).WithExitTime(1f);
            foreach (var (trigger, state) in new[] { ("Fly", fly), ("TakeOff", takeOff), ("Landing", landing), ("Stop", still) })
            {
                c.AddParameter(trigger, AnimatorParameterType.Trigger);
                c.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.If, 0, trigger);
            }
            return c;
        }

        /// <summary>The rotor's turn over <paramref name="seconds"/> at a speed changing evenly from <paramref name="fromSpeed"/> to <paramref name="toSpeed"/> degrees a second.</summary>
        private static AnimationClip Spin(string name, float seconds, float fromSpeed, float toSpeed, bool loop)
        {
            var curve = new AnimationCurve();
            const int Steps = 12;
            for (var i = 0; i <= Steps; i++)
            {
                var t = seconds * i / Steps;
                var angle = fromSpeed * t + (toSpeed - fromSpeed) * t * t / (2f * seconds);
                var speed = fromSpeed + (toSpeed - fromSpeed) * t / seconds;
                curve.AddKey(new Keyframe(t, angle, speed, speed));
            }
            var clip = new AnimationClip(name) { WrapMode = loop ? WrapMode.Loop : WrapMode.Once };
            clip.SetCurve(RotorName, ClipProperty.LocalEulerAnglesY, curve);
            return clip;
        }
    }
}
