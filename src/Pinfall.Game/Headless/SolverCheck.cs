
namespace Pinfall.Game.Headless;

// What the verifier asks of the solver for a shipped level: there is something to think about
// (not every sequence wins, unless the level list marks it a tutorial), and the shipped solution
// plays an order of moves that the solver also found winning.
public static class SolverCheck
{
    public static (bool passed, string detail) Check(SolveReport report, InputScript solution, bool tutorial)
    {
        if (report.Runs.Count == 0) return (false, "solver: the level has no pin or rope to play");
        if (report.AllWin && !tutorial)
            return (false, $"solver: no sequence of the {report.Runs.Count} explored loses or ends stuck, so there is nothing to think about (add a wrong move, or list the level under \"tutorials\")");
        var order = SolverMove.OrderOf(solution, report.Moves);
        if (order.Any(m => m == null))
            return (false, "solver: the solution makes a move that is not a pull of a level pin or a cut across a rope");
        string solutionOrder = string.Join(", ", order.Select(m => m!.Label));
        if (!report.WinningOrders.Contains(solutionOrder))
            return (false, $"solver: the solution's order ({solutionOrder}) is not among the winning orders{(report.Cut ? " found before the search was cut" : "")}");
        return (true, $"solver: {report.Wins} of {report.Runs.Count} win, {report.WrongEndings} end badly{(tutorial ? " (tutorial)" : "")}");
    }
}
