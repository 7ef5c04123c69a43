using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using KVRN.VIRuvu.Quillbay;

namespace Quillbay.Authoring
{
    /// <summary>
    /// Editing in the authoring window: a click selects the building under the pointer (again on the same spot: the
    /// next one standing there, as the levels of a building share a place), Tab the next one; the arrows or WASD move it
    /// by 0.1 along x and z (with Shift by 1), Page Up and Page Down along y; Z switches between the whole park and a
    /// close view of the selection; Enter saves both tables and shows what was written, or why nothing was.
    /// </summary>
    public sealed class BuildingAuthoringEditor : Component
    {
        public const string SaveKey = "Enter";
        public const decimal Step = 0.1m;
        public const decimal ShiftStep = 1m;
        public const float CloseUpSize = 22f;
        public const double RepeatDelay = 0.4;
        public const double RepeatInterval = 0.08;

        /// <summary>The share of the window's height under the status band.</summary>
        public const float HudShare = 0.14f;

        public const string KeysHelp = "Click or Tab: select   Arrows/WASD: move 0.1 (Shift: 1)\nPgUp/PgDn: height   Z: zoom   Enter: save";

        private readonly Dictionary<Transform, (Vector2 Min, Vector2 Max)> footprints = [];
        private readonly Dictionary<Transform, (decimal X, decimal Y, decimal Z)> exactPlaces = [];
        private readonly Dictionary<string, (double Start, double Next)> heldSince = new(StringComparer.Ordinal);
        private Transform? markerFor;

        private static readonly HashSet<string> MoveKeys = new(StringComparer.Ordinal) { "Right", "Left", "Up", "Down", "W", "A", "S", "D", "PageUp", "PageDown" };

        public BuildingMetaDataSavePresenter Tool = null!;
        public Camera View = null!;
        public Text? Status;
        public GameObject? SelectionMarker;

        public Transform? Selected { get; private set; }
        public bool CloseUp { get; set; }
        public AuthoringSaveResult? LastSave { get; private set; }

        /// <summary>The lines the window shows: the selection, the keys and the last save's outcome.</summary>
        public string StatusText
        {
            get
            {
                var selection = Selected == null ? "Nothing selected" : Selected.Name + "   " + Describe(Selected.LocalPosition);
                return Tool.Transform.ChildCount + " buildings   " + selection + "\n" + KeysHelp + "\n" + (LastSave?.Summary ?? "Not saved yet");
            }
        }

        public IEnumerable<Transform> Buildings => Tool.Transform.Children;

        protected override void Start()
        {
            FrameView();
            Refresh();
        }

        protected override void Update()
        {
            var input = GameObject.World.Input;
            foreach (var touch in input.Touches)
                if (touch.Phase == TouchPhase.Began && !input.ClaimedByUi) SelectAt(touch.Position);
            var now = GameObject.World.Clock.UnscaledTime;
            HandleKeys(key => input.GetKeyDown(key) || Repeats(key, input.GetKey(key), now), input.GetKey);
            Refresh();
        }

        /// <summary>
        /// A move key held down repeats, after <see cref="RepeatDelay"/> every <see cref="RepeatInterval"/> seconds, so a
        /// building crosses a plot without a hundred taps.
        /// </summary>
        private bool Repeats(string key, bool held, double now)
        {
            if (!MoveKeys.Contains(key)) return false;
            if (!held)
            {
                heldSince.Remove(key);
                return false;
            }
            if (!heldSince.TryGetValue(key, out var since))
            {
                heldSince[key] = (now, now + RepeatDelay);
                return false;
            }
            if (now < since.Next) return false;
            heldSince[key] = (since.Start, since.Next + RepeatInterval);
            return true;
        }

        /// <summary>
        /// Acts on the keys pressed this frame (<paramref name="pressed"/>) with the ones held (<paramref name="held"/>,
        /// for Shift): the window's keyboard, or a scripted run's steps.
        /// </summary>
        public void HandleKeys(Func<string, bool> pressed, Func<string, bool> held)
        {
            var shift = held("LeftShift") || held("RightShift");
            if (pressed("Tab")) SelectNext(shift ? -1 : 1);
            var step = shift ? ShiftStep : Step;
            if (pressed("Right") || pressed("D")) Nudge(step, 0, 0);
            if (pressed("Left") || pressed("A")) Nudge(-step, 0, 0);
            if (pressed("Up") || pressed("W")) Nudge(0, 0, step);
            if (pressed("Down") || pressed("S")) Nudge(0, 0, -step);
            if (pressed("PageUp")) Nudge(0, step, 0);
            if (pressed("PageDown")) Nudge(0, -step, 0);
            if (pressed("Z"))
            {
                CloseUp = !CloseUp;
                Refresh();
            }
            if (pressed(SaveKey)) Save();
        }

        /// <summary>Selects the building of that id (false when there is none).</summary>
        public bool Select(string id)
        {
            var building = Buildings.FirstOrDefault(b => b.Name == id);
            if (building == null) return false;
            Selected = building;
            Refresh();
            return true;
        }

        /// <summary>Selects the building under a window point; among several standing there, the one after the current selection.</summary>
        public void SelectAt(Vector2 screen)
        {
            var at = View.ScreenToWorldPoint(new Vector3(screen, View.NearClipPlane));
            var point = new Vector2(at.X, at.Z);
            var under = Buildings.Where(b => Contains(Footprint(b), point)).ToList();
            if (under.Count == 0)
            {
                // A click beside a building's footprint still picks the nearest one close by.
                var nearest = Buildings.Select(b => (b, d: Vector2.Distance(point, new Vector2(b.Position.X, b.Position.Z)))).OrderBy(x => x.d).FirstOrDefault();
                if (nearest.b != null && nearest.d < 8f) under.Add(nearest.b);
            }
            if (under.Count == 0) return;
            var index = Selected == null ? -1 : under.IndexOf(Selected);
            Selected = under[(index + 1) % under.Count];
            Refresh();
        }

        public void SelectNext(int direction)
        {
            var all = Buildings.ToList();
            if (all.Count == 0) return;
            var index = Selected == null ? (direction > 0 ? -1 : 0) : all.IndexOf(Selected);
            Selected = all[((index + direction) % all.Count + all.Count) % all.Count];
            Refresh();
        }

        /// <summary>
        /// Moves the selection by the steps given, in the decimals the table shows (so 18.85 + 0.1 is 18.95, not
        /// 18.950001). Each building keeps its exact decimal place from its first move, so moving back always lands on
        /// the value it started from, even where single precision could not tell the steps in between apart.
        /// </summary>
        public void Nudge(decimal dx, decimal dy, decimal dz)
        {
            if (Selected == null) return;
            var p = Selected.LocalPosition;
            if (!exactPlaces.TryGetValue(Selected, out var exact) || !SamePlace(exact, p))
                exact = (Exact(p.X), Exact(p.Y), Exact(p.Z));
            exact = (exact.X + dx, exact.Y + dy, exact.Z + dz);
            exactPlaces[Selected] = exact;
            Selected.LocalPosition = new Vector3(ToFloat(exact.X), ToFloat(exact.Y), ToFloat(exact.Z));
            Refresh();
        }

        public AuthoringSaveResult Save()
        {
            LastSave = Tool.SaveMetaData();
            Refresh();
            return LastSave;
        }

        /// <summary><paramref name="value"/> plus <paramref name="delta"/>, added in decimal on the value's shortest text.</summary>
        public static float Add(float value, decimal delta) =>
            delta == 0 || !float.IsFinite(value) ? value : ToFloat(Exact(value) + delta);

        private static decimal Exact(float value) =>
            float.IsFinite(value) ? decimal.Parse(value.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture) : 0m;

        private static float ToFloat(decimal value) => float.Parse(value.ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);

        /// <summary>Whether the building still stands where its last move put it (nothing else moved it since).</summary>
        private static bool SamePlace((decimal X, decimal Y, decimal Z) exact, Vector3 p) =>
            ToFloat(exact.X) == p.X && ToFloat(exact.Y) == p.Y && ToFloat(exact.Z) == p.Z;

        private static string Describe(Vector3 p) =>
            string.Create(CultureInfo.InvariantCulture, $"x {p.X:R}  y {p.Y:R}  z {p.Z:R}");

        /// <summary>Points the camera down at the whole park, or at the selection close up.</summary>
        private void FrameView()
        {
            var all = Buildings.Select(b => b.Position).ToList();
            if (all.Count == 0) return;
            Vector3 centre;
            float size;
            if (CloseUp && Selected != null)
            {
                centre = Selected.Position;
                size = CloseUpSize;
            }
            else
            {
                var min = all.Aggregate(Vector3.Min);
                var max = all.Aggregate(Vector3.Max);
                centre = (min + max) / 2f;
                var aspect = MathF.Max(0.1f, View.Aspect);
                size = MathF.Max((max.Z - min.Z) / 2f / (1f - HudShare), (max.X - min.X) / 2f / aspect) * 1.04f + 6f;
            }
            View.Orthographic = true;
            View.OrthographicSize = size;
            // The status band covers the top of the window: centre the park in the part below it.
            View.Transform.Position = new Vector3(centre.X, 120f, centre.Z + HudShare * size);
        }

        private void Refresh()
        {
            FrameView();
            if (Status != null) Status.Value = StatusText;
            if (SelectionMarker == null) return;
            SelectionMarker.SetActive(Selected != null);
            if (Selected == null) return;
            var (min, max) = Footprint(Selected);
            SelectionMarker.Transform.Position = new Vector3((min.X + max.X) / 2f, Selected.Position.Y, (min.Y + max.Y) / 2f);
            if (markerFor == Selected) return;
            // A new frame for each selection: scaling one would thicken its edges with the building's size.
            markerFor = Selected;
            foreach (var old in SelectionMarker.Transform.Children.ToArray()) GameObject.Destroy(old.GameObject);
            AuthoringOutlines.Outline(SelectionMarker, new Vector3(0f, 0.6f, 0f), new Vector3(max.X - min.X + 1f, 1.2f, max.Y - min.Y + 1f), AuthoringOutlines.SelectionColor);
        }

        /// <summary>The building's footprint on the ground (its solid blocks, else 4 x 4 round its place), in world x and z.</summary>
        private (Vector2 Min, Vector2 Max) Footprint(Transform building)
        {
            if (!footprints.TryGetValue(building, out var local))
            {
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                var container = building.Find(ConstructionItemPresenter.Keys.CONSTRUCTION_CONTAINER);
                foreach (var box in container?.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true) ?? [])
                {
                    if (box.IsTrigger) continue;
                    var c = building.InverseTransformPoint(box.Transform.TransformPoint(box.Center));
                    min = Vector2.Min(min, new Vector2(c.X - box.Size.X / 2f, c.Z - box.Size.Z / 2f));
                    max = Vector2.Max(max, new Vector2(c.X + box.Size.X / 2f, c.Z + box.Size.Z / 2f));
                }
                if (min.X > max.X) (min, max) = (new Vector2(-2f), new Vector2(2f));
                footprints[building] = local = (min, max);
            }
            var at = new Vector2(building.Position.X, building.Position.Z);
            return (local.Min + at, local.Max + at);
        }

        private static bool Contains((Vector2 Min, Vector2 Max) area, Vector2 point) =>
            point.X >= area.Min.X && point.X <= area.Max.X && point.Y >= area.Min.Y && point.Y <= area.Max.Y;
    }
}
