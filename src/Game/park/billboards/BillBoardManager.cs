using Engine;
using KVRN.Utility;

namespace KVRN.Game.Quillbay
{
    /// <summary>One shared billboard that can be lent to any object (kept for tools; the park does not call it).</summary>
    public sealed class BillBoardManager : SingletonMono<BillBoardManager>
    {
        public Func<GameObject>? baseBillBoardPrefab;
        private BaseBillBoard? baseBillBoard;

        public BaseBillBoard? BaseBillBoard
        {
            get
            {
                if (baseBillBoard != null && !baseBillBoard.IsDestroyed) return baseBillBoard;
                var made = baseBillBoardPrefab?.Invoke();
                baseBillBoard = made?.GetComponent<BaseBillBoard>();
                return baseBillBoard;
            }
        }

        /// <summary>Moves the shared billboard under <paramref name="parent"/>, at its position.</summary>
        public BaseBillBoard? GetBaseBillBoard(Transform parent)
        {
            var board = BaseBillBoard;
            if (board == null) return null;
            board.Transform.SetParent(parent, false);
            board.Transform.Position = parent.Position;
            return board;
        }
    }
}
