/*
 * Turns the command line into a PromoServerOptions record, checks that the content folder exists
 * and runs the server until it shuts down. Each option replaces one property on a copy of the
 * record, so a repeated option's last value wins. The exit code is 0 after help or a normal run,
 * and 2 for a bad option or a missing folder.
 */
using System.Globalization;
using Workyard.PromoServer;

// Standalone: dotnet run --project src/Workyard.PromoServer -- --urls http://127.0.0.1:5080 --content <dir>
var options = new PromoServerOptions();
for (var i = 0; i < args.Length; i++)
{
    // Moves the loop's own index onto the value, so the next pass starts at the following option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        options = args[i] switch
        {
            "--urls" => options with { Urls = Next().Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) },
            "--content" => options with { ContentRoot = Next() },
            "--public-url" => options with { PublicUrl = Next() },
            "--rate" => options with { RequestsPerSecondPerClient = Positive(Next(), "--rate") },
            "--burst" => options with { BurstPerClient = Positive(Next(), "--burst") },
            "--help" or "-h" => throw new ArgumentException(string.Empty),
            _ => throw new ArgumentException($"unknown option {args[i]}"),
        };
    }
    catch (ArgumentException ex)
    {
        // An empty message marks a help request: usage only, exit code 0.
        if (ex.Message.Length > 0)
        {
            Console.Error.WriteLine($"promo-server: {ex.Message}");
        }

        Console.Error.WriteLine("usage: Workyard.PromoServer [--urls URL[;URL]] [--content DIR] [--public-url URL] [--rate N] [--burst N]");
        return ex.Message.Length > 0 ? 2 : 0;
    }
}

if (!Directory.Exists(options.ContentRoot))
{
    Console.Error.WriteLine($"promo-server: no content folder at {options.ContentRoot}");
    return 2;
}

var app = PromoServerApp.Build(options);
await app.RunAsync().ConfigureAwait(false);
return 0;

// NumberStyles.None admits digits only, so "+5", "1,000" and " 7" fail, as does 0.
static int Positive(string text, string name) =>
    int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
        ? n
        : throw new ArgumentException($"{name} needs a positive whole number, not \"{text}\"");
