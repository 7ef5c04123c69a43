using System.Globalization;
using System.Numerics;
using Engine;

namespace VIRuvu
{
    /// <summary>
    /// A developer aid, off in normal play: steers the avatar through a list of waypoints as if a finger held the
    /// joystick, so a walk can be scripted in the real window (screenshots, smoke runs). The list comes from the
    /// environment variable <see cref="VariableName"/> ("x,z;x,z;..." in world units; "wait:S" stands still S seconds;
    /// "tap:Name" presses the shown button of that object name, so a scripted run can reach a dialog's actions),
    /// read once when the avatar starts (<see cref="PlayerPresenter"/> adds this component only when it is set).
    /// Dialogs still freeze the avatar as they do a finger.
    /// </summary>
    public sealed class AvatarAutoWalk : Component
    {
        public const string VariableName = "QUILLBAY_AUTOWALK";

        /// <summary>How close (world units, on the ground plane) counts as having reached a waypoint.</summary>
        public const float ArriveDistance = 0.35f;

        private readonly List<Step> steps = [];
        private int index;
        private double waitUntil = -1;

        /// <summary>One waypoint, or a pause (a waypoint of null) of some seconds.</summary>
        public readonly record struct Step(Vector2? Point, float Seconds, string? Tap = null);

        /// <summary>Whether the route still has steps ahead.</summary>
        public bool IsWalking => index < steps.Count;

        /// <summary>Reads a route: "x,z" waypoints and "wait:S" pauses separated by ';'. Pieces that do not read are skipped and logged.</summary>
        public static List<Step> Parse(string? text)
        {
            var result = new List<Step>();
            if (string.IsNullOrWhiteSpace(text)) return result;
            foreach (var raw in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (raw.StartsWith("tap:", StringComparison.OrdinalIgnoreCase) && raw.Length > 4)
                {
                    result.Add(new Step(null, 0, raw[4..].Trim()));
                    continue;
                }
                if (raw.StartsWith("wait:", StringComparison.OrdinalIgnoreCase))
                {
                    if (float.TryParse(raw[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && float.IsFinite(seconds))
                        result.Add(new Step(null, seconds));
                    else Log.Warning(VariableName + ": '" + raw + "' is not a pause; it is skipped.");
                    continue;
                }
                var parts = raw.Split(',', StringSplitOptions.TrimEntries);
                if (parts.Length == 2
                    && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)
                    && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z) && float.IsFinite(z))
                    result.Add(new Step(new Vector2(x, z), 0));
                else Log.Warning(VariableName + ": '" + raw + "' is not a waypoint x,z; it is skipped.");
            }
            return result;
        }

        /// <summary>
        /// Takes the steps still ahead away from this walker (the cosplay mascot carries on a route the avatar began, and
        /// gives back what is left when the show ends).
        /// </summary>
        public List<Step> TakeRemaining()
        {
            var rest = steps.Skip(index).ToList();
            steps.Clear();
            index = 0;
            waitUntil = -1;
            GetComponent<TouchJoystick>()?.ScriptedDirection = null;
            return rest;
        }

        /// <summary>Sets the route to walk from now on.</summary>
        public void SetRoute(IEnumerable<Step> route)
        {
            steps.Clear();
            steps.AddRange(route);
            index = 0;
            waitUntil = -1;
            Log.Info("Auto-walk: " + steps.Count + " steps.");
        }

        protected override void Update()
        {
            var touch = GetComponent<TouchJoystick>();
            if (touch == null) return;
            var carrier = Transform.Parent ?? Transform;
            while (index < steps.Count)
            {
                var step = steps[index];
                if (step.Tap != null)
                {
                    var button = GameObject.Find(step.Tap)?.GetComponent<Engine.UI.Button>();
                    // Past the tap first: a button may hand the rest of the walk to someone else (the cosplay mascot).
                    index++;
                    if (button == null) Log.Warning(VariableName + ": no shown button '" + step.Tap + "' to tap.");
                    else button.OnClick.Invoke();
                    continue;
                }
                if (step.Point is not { } point)
                {
                    if (waitUntil < 0) waitUntil = World.Clock.Time + step.Seconds;
                    if (World.Clock.Time < waitUntil)
                    {
                        touch.ScriptedDirection = null;
                        return;
                    }
                    waitUntil = -1;
                    index++;
                    continue;
                }
                var position = carrier.Position;
                var offset = point - new Vector2(position.X, position.Z);
                if (offset.Length() <= ArriveDistance)
                {
                    index++;
                    continue;
                }
                touch.ScriptedDirection = Vector2.Normalize(offset);
                return;
            }
            touch.ScriptedDirection = null;
        }
    }
}
