/*
 * Reads the command line into an output folder, an optional filter and an optional review folder,
 * and returns the result of Generator.Run as the exit code; an unknown argument ends with 2.
 */
using System.Globalization;
using ContentGen;

// Set before any work, so numbers are formatted alike whatever the machine's locale.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

string output = "content";
string? only = null;
string? reviewFolder = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out": output = args[++i]; break;
        case "--only": only = args[++i]; break;
        case "--review": reviewFolder = args[++i]; break;
        default: Console.Error.WriteLine($"Unknown argument '{args[i]}'. Use --out <content folder> [--only <level id|ui|lobby|audio|text|robustness|shop|rewards|minigame|...>] [--review <folder>]"); return 2;
    }
}
return Generator.Run(output, only, reviewFolder);
