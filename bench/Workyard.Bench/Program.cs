using BenchmarkDotNet.Running;

// "promo-load" loads a promotion server on loopback; everything else goes to the benchmarks.
if (args.Length > 0 && args[0] == "promo-load")
{
    return await Workyard.Bench.PromoServerLoad.RunAsync(args[1..]).ConfigureAwait(false);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
