/*
 * Shows the stored save slots on a fixed set of rows and writes changes to them back to the device
 * store. Open builds the window, its rows and a hidden alert, hands them to the component and
 * activates it; Awake then loads the slots once and OnEnable draws them. The dictionary in memory
 * is the working copy: Refresh gives the rows its model objects, and SaveAndRefresh stores the
 * whole of it. OpenAlert and CloseAlert set and clear the chosen slot and purpose together, and
 * enabling or disabling the panel clears them too.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The developers' save-slot panel: the named save slots kept in the device store, newest first, each renamable
    /// in its row's text field.
    /// No part of the game opens it; a development run reaches it through the dialog preview aid. Its fixed texts
    /// are Chinese, as the developers wrote them, and draw with the CJK font.
    /// </summary>
    /// <remarks>
    /// The panel lists and renames only: its replace and delete buttons ask for confirmation, and both of the alert's
    /// buttons just close it.
    /// </remarks>
    public sealed class ArchiveViewPresenter : Component
    {
        public struct Keys
        {
            /// <summary>
            /// Slots are found under this exact text, so a changed key would leave those already
            /// stored unread.
            /// </summary>
            public const string ARCHIVE_MODELS = "TW.StorageKeys.ArchiveViewPresenter.ARCHIVE_MODELS";
        }

        public enum AlertPurpose
        {
            Delete = 0,
            Replace = 1,
            /// <summary>
            /// Not the zero value: an unset AlertPurpose would read as Delete, which is why the
            /// field below starts at None explicitly.
            /// </summary>
            None = 2,
        }

        public const string ReplaceTitle = "确认要替换存档?";
        public const string DeleteTitle = "确认要删除存档?";
        /// <summary>
        /// OpenAlert joins this or DeleteContent with the slot's time and ContentEnd, for example
        /// 确认要替换掉 + 14:05:09 + 的存档?.
        /// </summary>
        public const string ReplaceContent = "确认要替换掉";
        public const string DeleteContent = "确认要删除掉";
        public const string ContentEnd = "的存档?";
        /// <summary>
        /// The number of rows Open builds, not a limit on slots: older slots beyond it stay in the
        /// dictionary and are saved, but have no row.
        /// </summary>
        public const int RowCount = 6;

        public GameObject? alertView;
        public Button? alertConfirmButton;
        public Button? alertCancelButton;
        public Text? alertTitleText;
        public Text? alertContentText;
        public Button? closeButton;
        /// <summary>
        /// In order from the top, as Refresh puts the newest slot on the first cell.
        /// </summary>
        public List<SingleArchiveCell> singleArchiveCells = [];

        /// <summary>
        /// Holds all loaded slots, shown or not. The rows get these same objects, so an edit made
        /// to a row's model is already in here when SaveAndRefresh writes.
        /// </summary>
        public Dictionary<string, SingleArchiveCell.SingleArchiveModel> singleArchiveModels = new(StringComparer.Ordinal);
        /// <summary>
        /// Set while the alert asks about a slot, otherwise null; it changes together with
        /// currentAlertPurpose.
        /// </summary>
        public SingleArchiveCell.SingleArchiveModel? chosenArchiveModel;
        public AlertPurpose currentAlertPurpose = AlertPurpose.None;

        /// <summary>
        /// Runs before the first OnEnable, so the first drawing already has the slots. Enabling the
        /// panel again redraws from memory without reading the store.
        /// </summary>
        protected override void Awake()
        {
            var saved = SavedJson.Read<Dictionary<string, SingleArchiveCell.SingleArchiveModel>>(Prefs.Store, Keys.ARCHIVE_MODELS);
            // With nothing stored, the empty dictionary from the initializer stays. The copy is
            // made so that keys compare ordinally whatever comparer the reader used.
            if (saved is { Count: > 0 }) singleArchiveModels = new Dictionary<string, SingleArchiveCell.SingleArchiveModel>(saved, StringComparer.Ordinal);
            closeButton?.OnClick.AddListener(() => GameObject.SetActive(false));
        }

        protected override void Start()
        {
            // Start runs once, so reopening the panel adds no second listener, as wiring in
            // OnEnable would.
            alertConfirmButton?.OnClick.AddListener(CloseAlert);
            alertCancelButton?.OnClick.AddListener(CloseAlert);
        }

        protected override void OnEnable()
        {
            chosenArchiveModel = null;
            currentAlertPurpose = AlertPurpose.None;
            Refresh();
        }

        protected override void OnDisable()
        {
            chosenArchiveModel = null;
            currentAlertPurpose = AlertPurpose.None;
        }

        /// <summary>The slots newest first on the rows; rows beyond the slots are hidden.</summary>
        public void Refresh()
        {
            // Null entries are dropped first because the sort reads ts. Slots with ts 10, 30 and
            // 20 come out as 30, 20, 10; equal times keep the dictionary's order.
            var slots = singleArchiveModels.Values.Where(m => m != null).OrderByDescending(m => m.ts).ToList();
            // Walks the rows, not the slots: with 2 slots the last four of six rows hide, and with
            // 8 the two oldest are left out.
            for (var i = 0; i < singleArchiveCells.Count; i++)
            {
                var row = singleArchiveCells[i];
                if (i < slots.Count)
                {
                    // An earlier Refresh may have hidden this row.
                    row.GameObject.SetActive(true);
                    row.RefreshModel(slots[i]);
                }
                else row.GameObject.SetActive(false);
            }
        }

        /// <summary>Stores every slot (a renamed one included) and redraws.</summary>
        public void SaveAndRefresh()
        {
            // A failed write is logged and goes no further. The change stays in memory, the redraw
            // still shows it, and a later save writes it again with the rest.
            try
            {
                SavedJson.Write(Prefs.Store, Keys.ARCHIVE_MODELS, singleArchiveModels);
            }
            catch (Exception e)
            {
                Log.Warning("Save ArchiveViewPresenter Exception " + e);
            }
            Refresh();
        }

        /// <summary>Asks to replace or delete a slot; nothing more happens whichever button answers.</summary>
        public void OpenAlert(AlertPurpose purpose, SingleArchiveCell.SingleArchiveModel? slot)
        {
            if (slot == null) return;
            currentAlertPurpose = purpose;
            chosenArchiveModel = slot;
            // Every purpose other than Replace gets the delete wording.
            var replace = purpose == AlertPurpose.Replace;
            alertTitleText?.SetText(replace ? ReplaceTitle : DeleteTitle);
            // The "T" format gives the time of day in the device's culture, without the date.
            var time = SingleArchiveCell.LocalTime(slot.ts).ToString("T", CultureInfo.CurrentCulture);
            alertContentText?.SetText((replace ? ReplaceContent : DeleteContent) + time + ContentEnd);
            alertView?.SetActive(true);
        }

        private void CloseAlert()
        {
            currentAlertPurpose = AlertPurpose.None;
            chosenArchiveModel = null;
            alertView?.SetActive(false);
        }

        /// <summary>Builds the panel over everything else and shows it.</summary>
        public static ArchiveViewPresenter Open()
        {
            var frame = UiKit.Dialog(nameof(ArchiveViewPresenter), new Vector2(980, 1500), sortOrder: UiKit.TipSortOrder);
            frame.Title?.SetText("存档");
            frame.Canvas.SetActive(true);
            var content = frame.Content;
            var cells = new List<SingleArchiveCell>();
            for (var i = 0; i < RowCount; i++) cells.Add(Row(content, i));

            // Made after the rows and stretched across the panel, so it lies over them while the
            // alert is open.
            var alert = UiFactory.CreateImage(frame.Panel, "AlertView", UiPalette.Dim, UiKit.PanelRadius);
            alert.RectTransform.Stretch();
            var box = UiFactory.CreateImage(alert, "Box", UiPalette.PanelFace, 40f);
            box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 560));
            var alertTitle = UiKit.Title(box, "AlertTitle", "", 56f);
            alertTitle.Color = UiPalette.BodyText;
            alertTitle.OutlineWidth = 0;
            alertTitle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(740, 90));
            var alertContent = UiKit.Body(box, "AlertContent", "");
            alertContent.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 240), new Vector2(740, 150));
            var confirm = UiKit.DangerButton(box, "AlertConfirmButton", "确认");
            // The last argument shifts the button from the centre: at 320 wide, confirm spans 20
            // to 340 on the right and cancel mirrors it on the left, 40 apart.
            UiKit.PlaceBottom(confirm.RectTransform, new Vector2(320, UiKit.ButtonHeight), 40, 180);
            var cancel = UiKit.SecondaryButton(box, "AlertCancelButton", "取消");
            UiKit.PlaceBottom(cancel.RectTransform, new Vector2(320, UiKit.ButtonHeight), 40, -180);
            alert.GameObject.SetActive(false);

            var panel = frame.Root.AddComponent<ArchiveViewPresenter>();
            panel.alertView = alert.GameObject;
            panel.alertConfirmButton = confirm;
            panel.alertCancelButton = cancel;
            panel.alertTitleText = alertTitle;
            panel.alertContentText = alertContent;
            panel.closeButton = frame.Close;
            panel.singleArchiveCells = cells;
            // Awake wires closeButton and OnEnable draws singleArchiveCells, so activation comes
            // after the assignments above. A field still null in Awake would be skipped silently,
            // leaving its button dead.
            frame.Root.SetActive(true);
            return panel;
        }

        private static SingleArchiveCell Row(RectTransform content, int index)
        {
            var card = UiFactory.CreateImage(content, "SingleArchiveCell" + index.ToString(CultureInfo.InvariantCulture), Color.White, 30f);
            // Rows start 190 apart and are 170 tall, leaving gaps of 20; the sixth runs from 960
            // to 1130.
            card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 10 + index * 190), new Vector2(860, 170), new Vector2(0.5f, 0f));
            card.OutlineWidth = 4f;
            card.OutlineColor = UiPalette.PanelEdge;
            var level = UiKit.Title(card, "LevelText", "", 60f);
            level.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(120, 120), new Vector2(0f, 0.5f));
            var name = UiFactory.CreateInputField(card, "NameField", "", 36f);
            // The right inset of 290 clears the two buttons, which reach 150 + 130 = 280 from that
            // edge.
            name.RectTransform.Stretch(150, 14, 290, 82);
            name.CharacterLimit = SingleArchiveCell.NameLimit;
            // The frame is styled only if the field's graphic is an Image; the text colour below
            // is set either way and needs a TextComponent.
            if (name.TargetGraphic is Image box)
            {
                box.Color = UiPalette.PanelFace;
                box.OutlineWidth = 3f;
                box.OutlineColor = UiPalette.PanelEdge;
            }
            name.TextComponent!.Color = UiPalette.BodyText;
            var time = UiKit.Body(card, "TimeText", "", 34f, TextAnchor.MiddleLeft);
            time.Color = UiPalette.MutedText;
            time.RectTransform.Stretch(160, 90, 300, 16);
            var replace = UiKit.SecondaryButton(card, "ReplaceButton", "替换");
            replace.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(130, 110), new Vector2(1f, 0.5f));
            var delete = UiKit.DangerButton(card, "DeleteButton", "删除");
            delete.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(130, 110), new Vector2(1f, 0.5f));
            // The texts above are built empty; they are filled when Refresh passes the cell a
            // slot.
            var cell = card.GameObject.AddComponent<SingleArchiveCell>();
            cell.levelText = level;
            cell.nameField = name;
            cell.timeText = time;
            cell.replaceButton = replace;
            cell.deleteButton = delete;
            return cell;
        }
    }
}
