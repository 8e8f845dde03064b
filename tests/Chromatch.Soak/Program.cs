using System.Globalization;
using Chromatch.Soak;

// dotnet run -c Release --project tests/Chromatch.Soak -- [game-minutes, default 60] [seed, default 1]
var minutes = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 60;
var seed = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var s) ? s : 1;
var report = SoakRun.Run(new SoakOptions(TimeSpan.FromMinutes(minutes), seed));
Console.WriteLine(report);
return report.Passed ? 0 : 1;
