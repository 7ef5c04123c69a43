using Engine;

namespace Quillbay.Content
{
    /// <summary>How one species is drawn: its body plan, colours and the touch that tells it apart.</summary>
    public sealed record DinoLook(string Name, DinoBody Body, Color Skin, Color Accent, string Feature = "");
}
