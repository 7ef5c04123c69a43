using System.Numerics;
using Engine;
using Engine.Physics;

namespace KVRN.Game.Quillbay
{
    /// <summary>Keeps an info trigger the size its kind of owner needs: a visitor's small box or a building's wide one.</summary>
    public sealed class BillBoardColliderController : Component
    {
        public enum ColliderStyle
        {
            NPC = 0,
            Plot = 1,
            Custom = 2,
        }

        public static readonly Vector3 PlotCenter = new(0f, 2.5f, 0f);
        public static readonly Vector3 PlotSize = new(15f, 5f, 15f);
        public static readonly Vector3 NpcCenter = new(0f, 2.5f, -2.5f);
        public static readonly Vector3 NpcSize = new(5f, 5f, 5f);

        public ColliderStyle colliderStyle = ColliderStyle.Plot;
        public BoxCollider? boxCollider;

        protected override void Awake() => boxCollider ??= GetComponent<BoxCollider>();

        protected override void Update()
        {
            if (boxCollider == null) return;
            switch (colliderStyle)
            {
                case ColliderStyle.Plot:
                    Set(PlotCenter, PlotSize);
                    break;
                case ColliderStyle.NPC:
                    Set(NpcCenter, NpcSize);
                    break;
            }
        }

        private void Set(Vector3 center, Vector3 size)
        {
            // Only a change moves the trigger, so a standing building is not re-filed by the physics every frame.
            if (boxCollider!.Center != center) boxCollider.Center = center;
            if (boxCollider.Size != size) boxCollider.Size = size;
        }
    }
}
