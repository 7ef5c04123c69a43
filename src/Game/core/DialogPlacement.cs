namespace VIRuvu
{
    /// <summary>Where <see cref="DialogManager"/> puts a dialog of a class (see <see cref="DialogPlaceAttribute"/>).</summary>
    public enum DialogPlacement
    {
        /// <summary>Under the dialog layer (the object tagged "DialogParent"); the default.</summary>
        DialogLayer,
        /// <summary>Under the dialog layer's parent, above every dialog.</summary>
        AboveDialogs,
        /// <summary>At the scene's root, with its own canvas; the dialog layer is not looked up.</summary>
        SceneRoot,
    }
}
