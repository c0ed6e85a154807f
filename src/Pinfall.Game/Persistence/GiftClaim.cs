using System.Globalization;

namespace Pinfall.Game.Persistence;

// The last daily-gift claim as stored: the local date it was made on and the moment it was made
// (UTC). A new claim needs both a later local date and MIN_GAP since the last one, so neither a
// clock turned back nor a trip across the date line gives a second gift on one day. A claim
// stamped more than FUTURE_LIMIT ahead of the clock is damage (a clock that was far wrong when it
// was made) and is ignored, so no clock can lock the gift away for good.
public readonly record struct GiftClaim(DateOnly Date, DateTime? Utc)
{
    public static readonly TimeSpan MIN_GAP = TimeSpan.FromHours(20);
    public static readonly TimeSpan FUTURE_LIMIT = TimeSpan.FromDays(2);
    private const int FUTURE_LIMIT_DAYS = 2;
    private const char Separator = '@';
    private const string DateFormat = "yyyy-MM-dd";
    private const string UtcFormat = "yyyy-MM-ddTHH:mm:ssZ";
    private const int LeapYearsBack = 8;   // a 29 February stamp finds its last leap year within this

    public static GiftClaim At(DateTimeOffset now) => new(DateOnly.FromDateTime(now.DateTime), now.UtcDateTime);

    // "2026-12-18@2026-12-18T10:00:00Z".
    public string Stamp() =>
        Date.ToString(DateFormat, CultureInfo.InvariantCulture) + Separator +
        (Utc ?? default).ToString(UtcFormat, CultureInfo.InvariantCulture);

    public enum Read { None, Valid, Damaged }

    // An empty stamp is no claim. The stamp of older versions, day and month ("18_12"), is that
    // date in the current year, or the year before when the date is still to come; it carries no
    // moment, so only the date rule applies to it.
    public static Read TryParse(string stored, DateTimeOffset now, out GiftClaim claim)
    {
        claim = default;
        if (string.IsNullOrEmpty(stored)) return Read.None;
        int at = stored.IndexOf(Separator);
        if (at > 0)
        {
            if (!DateOnly.TryParseExact(stored.AsSpan(0, at), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) return Read.Damaged;
            if (!DateTime.TryParseExact(stored.AsSpan(at + 1), UtcFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var u)) return Read.Damaged;
            claim = new GiftClaim(d, u);
            return Read.Valid;
        }
        var parts = stored.Split('_');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int day)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int month)
            || month < 1 || month > 12 || day < 1 || day > 31) return Read.Damaged;
        var today = DateOnly.FromDateTime(now.DateTime);
        for (int year = today.Year, tries = 0; year >= 1 && tries <= LeapYearsBack; year--, tries++)
        {
            if (day > DateTime.DaysInMonth(year, month)) continue;
            var d = new DateOnly(year, month, day);
            if (d > today) continue;
            claim = new GiftClaim(d, null);
            return Read.Valid;
        }
        return Read.Damaged;
    }

    // Made more than FUTURE_LIMIT ahead of now: the clock was far wrong then, or the file is.
    public bool IsFromTheFuture(DateTimeOffset now) =>
        (Utc is { } u && u - now.UtcDateTime > FUTURE_LIMIT)
        || Date.DayNumber - DateOnly.FromDateTime(now.DateTime).DayNumber > FUTURE_LIMIT_DAYS;

    // This claim still holds the gift back at now.
    public bool Blocks(DateTimeOffset now)
    {
        if (IsFromTheFuture(now)) return false;
        bool laterDate = DateOnly.FromDateTime(now.DateTime) > Date;
        bool gapPassed = Utc is not { } u || now.UtcDateTime - u >= MIN_GAP;
        return !(laterDate && gapPassed);
    }

    // The first moment, in now's own zone, at which this claim stops holding the gift back.
    public DateTimeOffset NextClaim(DateTimeOffset now)
    {
        var nextDay = Date.DayNumber < DateOnly.MaxValue.DayNumber ? Date.AddDays(1) : Date;
        var midnight = new DateTimeOffset(nextDay.ToDateTime(TimeOnly.MinValue), now.Offset);
        if (Utc is not { } u) return midnight;
        var gap = u.Ticks <= DateTime.MaxValue.Ticks - MIN_GAP.Ticks ? u + MIN_GAP : DateTime.MaxValue;
        var afterGap = new DateTimeOffset(DateTime.SpecifyKind(gap, DateTimeKind.Utc)).ToOffset(now.Offset);
        return afterGap > midnight ? afterGap : midnight;
    }
}
