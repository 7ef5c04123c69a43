using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The guide's objects in the park scene, built when the scene is: the arrow riding with the avatar and its marker,
    /// one marker for each beginner step that stands in the park ("guide_1" to "guide_10"), and a navigation point at
    /// each nest's entrance and at the research centre.
    /// </summary>
    public static class GuideSceneObjects
    {
        public const string ArrowName = "ArrowGuider";
        public const string MarkerName = "ArrowGuiderCollider";
        public const string StepsName = "GuideSteps";
        public const string PointsName = "ArrowNavigationPoints";
        public const float PointRadius = 1.6f;

        /// <summary>How far ahead of the avatar the arrow lies, and at what height.</summary>
        public static readonly Vector3 ArrowOffset = new(0, 0.25f, 0);
        public const float ArrowReach = 2.4f;

        private static readonly Color ArrowColor = Color.FromHex("#FFD23F");
        private static readonly Color ArrowEdge = Color.FromHex("#F29E1F");

        /// <summary>Builds them all; call while the park scene is built, after the hub and the avatar.</summary>
        public static void Build(GameObject avatarCarrier)
        {
            GuideAid.Apply();
            BuildArrow(avatarCarrier);
            BuildSteps();
            BuildNavigationPoints();
        }

        public static ArrowGuiderPresenter BuildArrow(GameObject avatarCarrier)
        {
            var root = new GameObject(ArrowName, avatarCarrier.Transform) { Tag = ArrowGuiderPresenter.ArrowGuiderTag };
            root.Transform.LocalPosition = ArrowOffset;
            var presenter = root.AddComponent<ArrowGuiderPresenter>();

            var arrow = new GameObject("Arrow", root.Transform);
            var shape = new GameObject("Shape", arrow.Transform);
            shape.Transform.LocalPosition = new Vector3(0, 0, ArrowReach);
            shape.AddComponent(new MeshRenderer { Mesh = FlatArrowMesh.Value, Material = GroundTemplates.SharedWhite });
            var trail = new GameObject("Trail", arrow.Transform);
            trail.Transform.LocalPosition = new Vector3(0, 0.2f, ArrowReach - 0.8f);
            var sparkle = trail.AddComponent<ParticleEmitter>();
            sparkle.Rate = 14f;
            sparkle.Lifetime = 0.7f;
            sparkle.Speed = 1.2f;
            sparkle.Direction = Vector3.UnitY;
            sparkle.StartSize = 0.35f;
            sparkle.EndSize = 0.05f;
            sparkle.StartColor = ArrowColor;
            sparkle.EndColor = ArrowColor.WithAlpha(0f);
            sparkle.Emitting = false;
            arrow.SetActive(false);
            presenter.arrow = arrow;

            var marker = new GameObject(MarkerName) { Tag = MarkerName };
            marker.Transform.Position = ArrowGuiderPresenter.ParkedPosition;
            var sphere = marker.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.6f;
            var pointer = new GameObject("Pointer", marker.Transform);
            pointer.Transform.LocalPosition = new Vector3(0, ArrowGuiderPresenter.PointerHeight, 0);
            pointer.Transform.LocalEulerAngles = new Vector3(180f, 0, 0);
            pointer.AddComponent(new MeshRenderer { Mesh = DownArrowMesh.Value, Material = GroundTemplates.SharedWhite });
            presenter.arrowGuiderCollider = marker;
            presenter.pointer = pointer.Transform;
            return presenter;
        }

        private static void BuildSteps()
        {
            var root = new GameObject(StepsName);
            foreach (var step in GuideStepTargets.MarkedSteps)
            {
                var marker = new GameObject(step, root.Transform);
                marker.Transform.Position = GuideStepTargets.PlacedPoint(step);
                var presenter = marker.AddComponent<ArrowGuiderPointPresenter>();
                presenter.guideID = step;
                presenter.locate = GuideStepTargets.Locator(step);
            }
        }

        private static void BuildNavigationPoints()
        {
            var root = new GameObject(PointsName);
            var hub = GameCenter.Instance;
            foreach (var (id, nest) in hub.NestManager.NestModels)
            {
                // The nest's entrance stands at the centre of its first plot.
                Point(root, ArrowNavigationHelper.NavPointPrefix + id, GuideStepTargets.PlotCentre(nest.metadataModel.initGroundID));
            }
            var centre = hub.ConstructionManager.ItemModelForType(KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType.ResearchCenter);
            var at = centre?.MetaData.Position?.Position;
            if (at == null) Log.Warning("GuideSceneObjects: no research centre in the construction tables; it gets no navigation point.");
            else Point(root, ArrowNavigationPointPresenter.RESEARCH_CENTER_POINT_ID, at.Value);
        }

        private static void Point(GameObject root, string id, Vector3 at)
        {
            var point = new GameObject(id, root.Transform) { Tag = ArrowNavigationHelper.NavigationPointTag };
            point.Transform.Position = at;
            var trigger = point.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = PointRadius;
            point.AddComponent<ArrowNavigationPointPresenter>().navigationPointID = id;
        }

        // ---- the arrow's shapes: one merged mesh each ----

        private static readonly Lazy<Mesh> FlatArrowMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            // A chevron lying on the ground, pointing along +Z, with a darker rim a hair below it.
            Chevron(b, 1.0f, 0.05f, ArrowEdge);
            Chevron(b, 0.82f, 0.09f, ArrowColor);
            return b.Build("GuideArrow");
        });

        private static void Chevron(LowPolyBuilder b, float s, float y, Color color)
        {
            var tip = new Vector3(0, y, 0.9f * s);
            var left = new Vector3(-0.8f * s, y, -0.3f * s);
            var right = new Vector3(0.8f * s, y, -0.3f * s);
            var notch = new Vector3(0, y, 0.05f * s);
            b.OrientedTriangle(tip, right, notch, Vector3.UnitY, color);
            b.OrientedTriangle(tip, notch, left, Vector3.UnitY, color);
            var stemL = new Vector3(-0.3f * s, y, -0.2f * s);
            var stemR = new Vector3(0.3f * s, y, -0.2f * s);
            b.Quad(new Vector3(-0.3f * s, y, -0.9f * s), new Vector3(0.3f * s, y, -0.9f * s), stemR, stemL, Vector3.UnitY, color);
        }

        private static readonly Lazy<Mesh> DownArrowMesh = new(() =>
        {
            var b = new LowPolyBuilder();
            // Built pointing up and turned over by its object, so the cone's cap faces the sky.
            b.Cone(Vector3.Zero, 0.9f, 0.9f, 6, ArrowColor);
            b.Cylinder(new Vector3(0, -1.2f, 0), 0.35f, 1.2f, 6, ArrowEdge, ArrowColor);
            return b.Build("GuideMarker");
        });
    }
}
