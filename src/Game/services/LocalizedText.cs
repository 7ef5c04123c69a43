using Engine;
using Engine.Rendering;
using Engine.UI;

namespace KVRN.Global.Localization
{
    /// <summary>
    /// Localizes the text element on its own object each time the object becomes active: the UI text, else the 3D text
    /// mesh, gets the text of <see cref="key"/> (when set) in the current language.
    /// </summary>
    /// <remarks>
    /// The renderer draws every character from the first installed face that has it, so the element needs no font of
    /// its own: the language's font (<see cref="LocalizationManager.JudgeFont"/>) names the face that will draw it.
    /// </remarks>
    public sealed class LocalizedText : Component
    {
        /// <summary>The text key set on the element; empty leaves the element's text as it is.</summary>
        public string key = "";

        protected override void OnEnable()
        {
            var manager = LocalizationManager.Instance;
            if (GameObject.GetComponent<Text>() is { } label)
            {
                if (!string.IsNullOrEmpty(key)) label.Value = manager.GetLocalizedValue(key);
            }
            else if (GameObject.GetComponent<TextMesh>() is { } mesh)
            {
                if (!string.IsNullOrEmpty(key)) mesh.Text = manager.GetLocalizedValue(key);
            }
        }
    }
}
