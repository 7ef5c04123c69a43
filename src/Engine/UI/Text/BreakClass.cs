namespace Engine.UI;

/// <summary>What a grapheme cluster allows around it when lines are broken (decided by its first character).</summary>
internal enum BreakClass : byte
{
    /// <summary>Letters, digits and anything else that belongs to a space-separated word.</summary>
    Word,
    /// <summary>A line break in the text.</summary>
    Hard,
    /// <summary>White space: a break may follow it; at a line end it takes no room.</summary>
    Space,
    /// <summary>Chinese, Japanese and Korean characters: a break may come before and after each.</summary>
    Ideographic,
    /// <summary>Thai, Lao, Khmer, Myanmar: no spaces between words, so a break may come between any two clusters.</summary>
    Complex,
    /// <summary>Thai and Lao vowels written before their consonant: never ends a line.</summary>
    LeadingVowel,
    /// <summary>Thai vowels and signs that close a syllable (ะ า ๅ ๆ ฯ): never starts a line.</summary>
    Following,
    /// <summary>Opening brackets and quotes: never end a line.</summary>
    Open,
    /// <summary>Closing brackets, quotes and punctuation (and Japanese small kana): never start a line.</summary>
    Close,
    /// <summary>A hyphen or dash: a break may follow it before a letter.</summary>
    Hyphen,
    /// <summary>A combining mark with no base character before it: stays with what precedes it.</summary>
    Mark,
}
