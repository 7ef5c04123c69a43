namespace Quillbay.Backend;

/// <summary>How a route checks the "ts" of a signed request, which also bounds how long its signature is remembered.</summary>
public enum ClockRule
{
    /// <summary>"ts" must lie within the clock tolerance of the server time, else status 8.</summary>
    Checked,

    /// <summary>
    /// The identity route: a game whose clock is off must still get its ids, so the window is the wider exempt one;
    /// outside it the reply is status 8, and the game resyncs and asks again with the corrected time.
    /// </summary>
    Exempt,

    /// <summary>
    /// The time sync: answered whatever "ts" says, since a game whose clock is off by any amount needs exactly this
    /// to recover, and its answer tells nothing but the server time. Repeats inside the exempt window are refused.
    /// </summary>
    Any,
}
