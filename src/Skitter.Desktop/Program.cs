using System;
using Skitter.Game.Content;
using Skitter.Platform;

namespace Skitter.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Help);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }

        IPrefsStore prefs = new FilePrefsStore(options.PrefsDirectory ?? FilePrefsStore.DefaultDirectory(),
            warning => Console.Error.WriteLine(warning));
        using var runtime = new Runtime(prefs, options.Seed);
        runtime.Log.Written += line =>
        {
            if (line.Level != LogLevel.Info || options.Dev) Console.Error.WriteLine(line);
        };
        GameScenes.Register(runtime.SceneManager);
        runtime.SceneManager.LoadScene(options.Scene);

        if (options.Headless) return HeadlessHost.Run(runtime, options);
        Console.Error.WriteLine("The desktop window is not built yet; use --headless.");
        return 1;
    }
}
