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
    var help = name is "--help" or "-h";
    (help ? Console.Out : Console.Error).WriteLine($"usage: playroom-bench SUITE [args]; suites: {string.Join(", ", suites.Select(s => s.Name))}; SUITE --help: its args");
    return help ? 0 : 2;
}
var rest = args.Skip(1).ToArray();
var usage = $"usage: playroom-bench {suite.Name} {suite.Usage}";
if (rest.Contains("--help") || rest.Contains("-h"))
{
    Console.WriteLine(usage);
    return 0;
}
try
{
    return suite.Run(rest);
}
catch (Exception e) when (e is BadArgumentException or Playroom.CommandLineException)
{
    Console.Error.WriteLine($"playroom-bench {suite.Name}: {e.Message}; {usage}");
    return 2;
}

namespace Playroom.Bench
{
    /// <summary>One benchmark suite: measures ours beside its floor, prints a table and a last line "ratio: X".</summary>
    public interface IBenchSuite
    {
        string Name { get; }

        /// <summary>Its arguments, for --help and for a bad one.</summary>
        string Usage { get; }

        int Run(string[] args);
    }

    public sealed class BadArgumentException(string message) : Exception(message);

    /// <summary>A suite's arguments, read by position before it starts; one it cannot read is a <see cref="BadArgumentException"/>.</summary>
    public static class Args
    {
        /// <summary>The positive number at <paramref name="index"/>; <paramref name="absent"/> when there is none (null: required).</summary>
        public static double Number(string[] args, int index, double? absent = null) =>
            index >= args.Length ? absent ?? throw new BadArgumentException($"argument {index + 1} is missing")
            : double.TryParse(args[index], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
                && double.IsFinite(v) && v > 0 ? v
            : throw new BadArgumentException($"'{args[index]}' is not a positive number");

        /// <summary>The positive whole number at <paramref name="index"/>, or <paramref name="absent"/>.</summary>
        public static int Count(string[] args, int index, int absent) =>
            index >= args.Length ? absent
            : int.TryParse(args[index], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v) && v > 0 ? v
            : throw new BadArgumentException($"'{args[index]}' is not a positive whole number");

        /// <summary>No more than <paramref name="most"/> arguments.</summary>
        public static void AtMost(string[] args, int most)
        {
            if (args.Length > most) throw new BadArgumentException($"unexpected argument '{args[most]}'");
        }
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
