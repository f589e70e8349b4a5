using Playroom.Bench;

// dotnet run -c Release --project bench -- NAME [args]
// Listed, not found by reflection: the suites run in a natively compiled build too.
IBenchSuite[] all =
[
    new AnimateSuite(), new AnimateFloorSuite(), new FloorWindowSuite(), new IdleSuite(), new IdleFloorSuite(), new OutlineSuite(),
    new PhysicsSuite(), new SoakSuite(), new SpritesSuite(), new StartupSuite(), new StartupMenuSuite(), new StartupMenuFloorSuite(),
    new TapGameSuite(),
];
var suites = all.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
var name = args.Length > 0 ? args[0] : "";
var suite = suites.FirstOrDefault(s => s.Name == name);
if (suite is null)
{
    Console.Error.WriteLine($"usage: playroom-bench SUITE [args]; suites: {string.Join(", ", suites.Select(s => s.Name))}");
    return 2;
}
return suite.Run(args.Skip(1).ToArray());

namespace Playroom.Bench
{
    /// <summary>One benchmark suite: measures ours beside its floor, prints a table and a last line "ratio: X".</summary>
    public interface IBenchSuite
    {
        string Name { get; }
        int Run(string[] args);
    }

    public static class Report
    {
        public static double Median(IList<double> xs)
        {
            var s = xs.OrderBy(x => x).ToArray();
            return s.Length == 0 ? 0 : s[s.Length / 2];
        }

        public static double P99(IList<double> xs)
        {
            var s = xs.OrderBy(x => x).ToArray();
            return s.Length == 0 ? 0 : s[Math.Min(s.Length - 1, (int)(s.Length * 0.99))];
        }

        public static void Row(params object[] cells) =>
            Console.WriteLine(string.Join(" | ", cells.Select(c => c is double d ? d.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) : c.ToString())));

        public static void Ratio(double ours, double floor) =>
            Console.WriteLine($"ratio: {(floor > 0 ? ours / floor : 0).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
