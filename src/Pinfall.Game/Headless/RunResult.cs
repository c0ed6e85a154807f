using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pinfall.Game.Headless;

public sealed record RunResult(string level, string result, float time, int coins, int enemyKill, int seed, bool expectationHeld)
{
    // Errors that game handlers raised during the run (each is logged); a run with any is no
    // evidence of how the level plays.
    public int handlerErrors { get; init; }
    public string? firstHandlerError { get; init; }

    // One line, fields in this order, time with two decimals and a point.
    public string ToJsonLine()
    {
        var sb = new StringBuilder();
        sb.Append("{\"level\":").Append(JsonSerializer.Serialize(level));
        sb.Append(",\"result\":\"").Append(result).Append('"');
        sb.Append(",\"time\":").Append(time.ToString("0.00", CultureInfo.InvariantCulture));
        sb.Append(",\"coins\":").Append(coins.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"enemyKill\":").Append(enemyKill.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"seed\":").Append(seed.ToString(CultureInfo.InvariantCulture));
        sb.Append('}');
        return sb.ToString();
    }
}
