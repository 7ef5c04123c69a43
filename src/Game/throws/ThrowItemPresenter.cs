namespace VIRuvu
{
    /// <summary>
    /// A money bundle, golden wrench or coral lying in the park: walking in closes the camera in and opens its claim
    /// dialog, which pays <see cref="RewardCoin"/> after a rewarded ad. A second item entered while a close-up holds the
    /// camera is ignored.
    /// </summary>
    public sealed class ThrowItemPresenter : BaseDropItemPresenter
    {
        public long RewardCoin;

        /// <summary>0 money bundle, 1 golden wrench, 2 coral.</summary>
        public int Type;

        protected override void OnPlayerEntered()
        {
            if (RewardCoin <= 0 || InCosplay) return;
            var reward = RewardCoin;
            var type = Type;
            var item = GameObject;
            CameraCloseUp.TryBegin(Transform.Position, () =>
            {
                // The item may have been replaced while the camera moved.
                if (item.IsDestroyed)
                {
                    CameraCloseUp.End();
                    return;
                }
                var dialog = DialogManager.Instance.GetThrowItemDialog();
                dialog.Initialize(reward, type).Show();
                if (!dialog.isShowing) CameraCloseUp.End();
            });
        }
    }
}
