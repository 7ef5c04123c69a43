using System.Numerics;
using Engine;
using Engine.Async;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// A developer aid for screenshots: with <c>QUILLBAY_THROW_SHOWCASE</c> set to "bundle" or "box", one money bundle
    /// (whatever the level, chance and cool-down say) or one escort reward box is thrown to the avatar three seconds
    /// after the park's hub runs. Off unless set.
    /// </summary>
    public sealed class ThrowShowcase : Component
    {
        public const string VariableName = "QUILLBAY_THROW_SHOWCASE";

        private string wanted = "";

        public static void AttachIfAsked(GameObject owner)
        {
            var value = Environment.GetEnvironmentVariable(VariableName);
            if (string.IsNullOrEmpty(value)) return;
            owner.AddComponent<ThrowShowcase>().wanted = value;
        }

        protected override void Start() => GameObject.After(TimeSpan.FromSeconds(3), Throw);

        private void Throw()
        {
            var avatar = GameCenter.Instance.CharacterManager.CurrentCharacterObjTransform;
            if (avatar == null) return;
            var from = avatar.Position + new Vector3(8f, 0f, 6f);
            var items = ThrowItemManager.Instance;
            switch (wanted)
            {
                case "bundle":
                    items.forceChance = true;
                    items.minLevel = 0;
                    items.latestThrowTime = -1;
                    items.TryThrowMoneyBundle(from);
                    break;
                case "box":
                    var type = (ParkServices.Visitors as NPCManager)?.BaseNpcDataDict.Values.FirstOrDefault();
                    if (type == null) return;
                    var visitor = new NPCModel(type, NPCModel.Level.normal)
                    {
                        taskModel = new NPCModel.TaskModel { NormalCoin = 600, NormalDiamond = 2, SeniorCoin = 3000, SeniorDiamond = 7, SeniorFossilMetaID = "fossil_npc_task" },
                    };
                    items.ThrowRewardBox(visitor, from);
                    break;
                default: Log.Warning(VariableName + " names nothing this aid throws: " + wanted); break;
            }
        }
    }
}
