using Engine;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>The store's bottom bar: one button per page, each with its highlight; a click selects that page.</summary>
    public sealed class IAPBottomButtonPresenter : Component
    {
        public Button[] buttons = [];
        public GameObject[] SelectBgs = [];
        public int buttonCount = 5;

        /// <summary>The button index the player or <see cref="Select"/> chose.</summary>
        public event Action<int> onButtonSelected = static _ => { };

        protected override void Awake()
        {
            // A bar missing buttons or highlights stays without handlers rather than half working.
            if (buttons.Length < buttonCount || SelectBgs.Length < buttonCount) return;
            for (var i = 0; i < buttonCount; i++)
            {
                var index = i;
                buttons[i].OnClick.AddListener(() =>
                {
                    GameHelper.PlayClickSoundAndVibration();
                    foreach (var bg in SelectBgs) bg.SetActive(false);
                    SelectBgs[index].SetActive(true);
                    SafeEvent.Raise(onButtonSelected, index, "IAPBottomButtonPresenter.onButtonSelected");
                });
            }
        }

        /// <summary>Turns highlight <paramref name="index"/> on (the others are left as they are) and selects that page.</summary>
        public void Select(int index)
        {
            if (index < 0 || index >= SelectBgs.Length) return;
            SelectBgs[index].SetActive(true);
            SafeEvent.Raise(onButtonSelected, index, "IAPBottomButtonPresenter.onButtonSelected");
        }
    }
}
