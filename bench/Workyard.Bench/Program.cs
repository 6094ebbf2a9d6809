using BenchmarkDotNet.Running;

// "promo-load" loads a promotion server on loopback; everything else goes to the benchmarks.
if (args.Length > 0 && args[0] == "promo-load")
{
    return await Workyard.Bench.PromoServerLoad.RunAsync(args[1..]).ConfigureAwait(false);
}

// "level-loop LEVEL FRAMES [MB]" runs a settled scene's frames (simulation and fill) in a plain loop, for a profiler;
// with MB, that many megabytes are written between frames so every frame starts with cold caches, as in the window.
if (args.Length > 0 && args[0] == "level-loop")
{
    return Workyard.Bench.LevelLoop.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 0);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
