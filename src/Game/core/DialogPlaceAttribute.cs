namespace VIRuvu
{
    /// <summary>Says where a dialog class goes when <see cref="DialogManager"/> builds it; without it, under the dialog layer.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    public sealed class DialogPlaceAttribute(DialogPlacement placement) : Attribute
    {
        public DialogPlacement Placement { get; } = placement;
    }
}
