using System.Globalization;
using System.Text;

namespace Quillbay.Tests.Playthrough;

/// <summary>
/// What a scripted playthrough saw: every purchase with its time, and one sample a simulated minute of the level,
/// the wallet, the income of that minute, the visitors and the dinosaurs. The pacing table of the content notes is
/// written from it (<see cref="PacingTable"/>).
/// </summary>
internal sealed class PlaythroughTimeline
{
    public sealed record Purchase(double Seconds, string Kind, string Id, long Price, int Level);

    public sealed record Sample(double Seconds, int Level, long Coins, long EarnedThisMinute, long IncomePerMinute, int Visitors, int Dinosaurs, int Purchases);

    public sealed record Note(double Seconds, string Text);

    public List<Purchase> Purchases { get; } = [];
    public List<Sample> Samples { get; } = [];
    public List<Note> Notes { get; } = [];

    /// <summary>Coins the player took in (collected, rewards, pick-ups): the wallet's rises, not its falls.</summary>
    public long Earned { get; private set; }

    private long earnedAtLastSample;

    public void AddEarned(long coins)
    {
        if (coins > 0) Earned += coins;
    }

    public void AddPurchase(double seconds, string kind, string id, long price, int level) =>
        Purchases.Add(new Purchase(seconds, kind, id, price, level));

    public void AddNote(double seconds, string text) => Notes.Add(new Note(seconds, text));

    public void AddSample(double seconds, int level, long coins, long incomePerMinute, int visitors, int dinosaurs)
    {
        Samples.Add(new Sample(seconds, level, coins, Earned - earnedAtLastSample, incomePerMinute, visitors, dinosaurs, Purchases.Count));
        earnedAtLastSample = Earned;
    }

    /// <summary>The longest stretch without a purchase, from the first purchase up to <paramref name="until"/> seconds.</summary>
    public (double From, double Seconds) LongestWait(double until)
    {
        var times = Purchases.Select(p => p.Seconds).Where(t => t <= until).ToList();
        if (times.Count == 0) return (0, until);
        var best = (From: 0.0, Seconds: times[0]);
        for (var i = 1; i < times.Count; i++)
            if (times[i] - times[i - 1] > best.Seconds) best = (times[i - 1], times[i] - times[i - 1]);
        return best;
    }

    public static string Clock(double seconds)
    {
        var total = (long)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{total / 3600}:{total / 60 % 60:00}:{total % 60:00}");
    }

    public string Describe()
    {
        var text = new StringBuilder();
        foreach (var p in Purchases)
            text.Append(CultureInfo.InvariantCulture, $"{Clock(p.Seconds)} {p.Kind} {p.Id} {p.Price} (level {p.Level})\n");
        foreach (var s in Samples.Where((_, i) => i % 5 == 4))
            text.Append(CultureInfo.InvariantCulture, $"{Clock(s.Seconds)} level {s.Level}, {s.Coins} coins, {s.EarnedThisMinute} earned this minute, the park makes {s.IncomePerMinute} a minute, {s.Visitors} visitors, {s.Dinosaurs} dinosaurs, {s.Purchases} purchases\n");
        foreach (var n in Notes) text.Append(CultureInfo.InvariantCulture, $"{Clock(n.Seconds)} {n.Text}\n");
        return text.ToString();
    }
}
