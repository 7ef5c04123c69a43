using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Engine.UI;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// One row of the developers' save-slot panel: the slot's level, its time in the device's zone and its name,
    /// which the developer can change by tapping it and typing (enter or a tap elsewhere keeps the new name); the
    /// row's replace and delete buttons only ask for confirmation.
    /// </summary>
    public sealed class SingleArchiveCell : Component
    {
        /// <summary>The name a slot without one shows.</summary>
        public const string Unnamed = "未命名";

        /// <summary>Most characters a slot's name holds: as many as fit the row's name box.</summary>
        public const int NameLimit = 12;

        /// <summary>One named save slot as stored.</summary>
        public sealed class SingleArchiveModel
        {
            [JsonPropertyName("level")] public int Level;
            [JsonPropertyName("cons_count")] public int ConsCount;
            [JsonPropertyName("name")] public string? Name;

            /// <summary>When the slot was written, Unix ms.</summary>
            [JsonPropertyName("time")] public long ts;

            [JsonPropertyName("storage_key")] public string? StorageKey;
        }

        public Text? levelText;
        public Text? timeText;
        public InputField? nameField;
        public Button? replaceButton;
        public Button? deleteButton;

        /// <summary>The slot shown, or null (the row hides).</summary>
        public SingleArchiveModel? archiveModel;

        protected override void Awake()
        {
            replaceButton?.OnClick.AddListener(() => Panel?.OpenAlert(ArchiveViewPresenter.AlertPurpose.Replace, archiveModel));
            deleteButton?.OnClick.AddListener(() => Panel?.OpenAlert(ArchiveViewPresenter.AlertPurpose.Delete, archiveModel));
            nameField?.OnEndEdit.AddListener(EndNameEdit);
        }

        /// <summary>Shows <paramref name="model"/>; none hides the row.</summary>
        public void RefreshModel(SingleArchiveModel? model)
        {
            archiveModel = model;
            if (model == null)
            {
                GameObject.SetActive(false);
                return;
            }
            levelText?.SetText(model.Level.ToString(CultureInfo.InvariantCulture));
            nameField?.SetTextWithoutNotify(string.IsNullOrEmpty(model.Name) ? Unnamed : model.Name);
            timeText?.SetText(LocalTime(model.ts).ToString(CultureInfo.CurrentCulture));
        }

        /// <summary>The developer finished editing the name: it is kept and the panel saves and redraws.</summary>
        public void EndNameEdit(string text)
        {
            if (archiveModel == null) return;
            archiveModel.Name = text;
            Panel?.SaveAndRefresh();
        }

        /// <summary>A slot's time in the device's zone.</summary>
        public static DateTime LocalTime(long unixMs) => BaseUtilities.GetCurrentZoneDateTime(unixMs);

        private ArchiveViewPresenter? Panel => GameObject.GetComponentInParent<ArchiveViewPresenter>();
    }
}
