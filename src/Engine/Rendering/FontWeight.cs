/*
 * Picks the text weight; ApproximateTextMeasurer makes Bold 1.05 times as wide.
 */
namespace Engine.Rendering;

public enum FontWeight { Regular, Bold }
