using System.Numerics;
using Engine;
using Engine.Async;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// A developer aid for screenshots of the escort tasks: with <c>QUILLBAY_ESCORT_SHOWCASE</c> set to "offer", "meet"
    /// or "escort", four seconds after the park's hub runs a visitor walks in beside the avatar and waits with a task
    /// (whatever the level and the cool-down say; of a dozen places drawn as the task tick draws them, the nearest, so
    /// the walk is short). With "meet" the avatar meets it a second later, so the close-up and the question open; with
    /// "escort" the question is also accepted two seconds on and the avatar walks straight to the marker, the visitor
    /// in its footsteps. The destination is logged. Off unless set; a park with no building or nest to visit has no task
    /// to show (logged).
    /// </summary>
    public sealed class EscortShowcase : Component
    {
        public const string VariableName = "QUILLBAY_ESCORT_SHOWCASE";

        private string wanted = "";

        public static void AttachIfAsked(GameObject owner)
        {
            var value = Environment.GetEnvironmentVariable(VariableName);
            if (string.IsNullOrWhiteSpace(value)) return;
            owner.AddComponent<EscortShowcase>().wanted = value.Trim();
        }

        protected override void Start()
        {
            if (wanted is not ("offer" or "meet" or "escort"))
            {
                Log.Warning(VariableName + " names nothing this aid shows: " + wanted);
                return;
            }
            GameObject.After(TimeSpan.FromSeconds(4), Arrive);
        }

        private void Arrive()
        {
            var avatar = GameCenter.Instance.CharacterManager.CurrentCharacterObjTransform;
            if (avatar == null || ParkServices.Visitors is not NPCManager visitors) return;
            var type = visitors.BaseNpcDataDict.Values.FirstOrDefault(t => !t.IsSeniorTourist);
            var model = type == null ? null : visitors.GenerateBasicRouteNPCModel(type.ID, NPCModel.Level.normal);
            if (model == null)
            {
                Log.Warning(VariableName + ": the park has no place for a visitor to go.");
                return;
            }
            // In front of the avatar and to its right, where the follow camera shows both.
            var presenter = visitors.GenerateNPCAndMove(model, avatar.Position + new Vector3(2.2f, 0f, -1.2f));
            if (presenter == null) return;
            // Its walk has begun by the next frames; then it stops and asks.
            GameObject.After(TimeSpan.FromSeconds(0.3), () => Offer(visitors, presenter));
        }

        private void Offer(NPCManager visitors, NPCPresenter presenter)
        {
            if (presenter.IsDestroyed) return;
            var model = presenter.NpcModel;
            NPCModel.TaskModel? nearest = null;
            for (var i = 0; i < 12; i++)
            {
                model.taskModel = null;
                visitors.AddTaskModelToNPCModel(model);
                if (model.taskModel?.Destination is { } d && (nearest?.Destination is not { } n
                    || Vector3.DistanceSquared(d.Position, presenter.Transform.Position) < Vector3.DistanceSquared(n.Position, presenter.Transform.Position)))
                    nearest = model.taskModel;
            }
            model.taskModel = nearest;
            if (model.taskModel is not { } task)
            {
                Log.Warning(VariableName + ": no building or nest to lead a visitor to.");
                return;
            }
            if (!presenter.PrepareWaitingTasks())
            {
                model.taskModel = null;
                Log.Warning(VariableName + ": the visitor was not walking; it asks nothing.");
                return;
            }
            visitors.npcTaskEffectingNPCIDs.Add(model.ID);
            presenter.RefreshTaskActive(GameCenter.Instance.CharacterManager.CurrentTaskNPCID);
            var at = task.Destination?.Position ?? Vector3.Zero;
            Log.Info($"{VariableName}: a visitor asks to be led to {task.Destination?.Name} at ({at.X:0.0}, {at.Z:0.0}).");
            if (wanted == "offer") return;
            GameObject.After(TimeSpan.FromSeconds(1), presenter.OnPlayerEnterTaskTrigger);
            if (wanted == "escort") GameObject.After(TimeSpan.FromSeconds(3), () => Accept(at));
        }

        private void Accept(Vector3 destination)
        {
            var dialog = DialogManager.Instance.GetNPCTaskDialog();
            if (!dialog.isShowing) return;
            dialog.confirmButton?.OnClick.Invoke();
            var touch = World.FindObjectOfType<TouchController>();
            if (touch == null) return;
            var walk = touch.GameObject.GetComponent<AvatarAutoWalk>() ?? touch.GameObject.AddComponent<AvatarAutoWalk>();
            walk.SetRoute([new AvatarAutoWalk.Step(new Vector2(destination.X, destination.Z), 0)]);
        }
    }
}
