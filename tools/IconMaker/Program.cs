using LanternLane.IconMaker;

// Renders the game's icon from its SVG into what each desktop wants: a PNG set, a Windows .ico and a macOS .icns.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: IconMaker ICON.svg OUTPUT-FOLDER");
    return 2;
}
try
{
    foreach (var file in IconSet.Write(args[0], args[1])) Console.WriteLine(file);
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
{
    Console.Error.WriteLine($"IconMaker: {e.Message}");
    return 1;
}
