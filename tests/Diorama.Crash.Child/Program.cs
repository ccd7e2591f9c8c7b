// Modes:
//   coin DIR          reads UserInfo.Coin, prints "start N", then sets it to N+1, N+2, ... printing
//                     "committed V" after each set returns, until killed.
//   fill DIR PREFIX N saves N values under PREFIX0 … PREFIX(N-1), then prints "done".
using Diorama.Engine;
using Diorama.Game.Player;

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Diorama.Crash.Child coin DIR | fill DIR PREFIX COUNT");
    return 2;
}

Stores.Open(args[1]);
var output = Console.Out;
switch (args[0])
{
    case "coin":
        var start = UserInfo.Coin;
        output.WriteLine($"start {start}");
        output.Flush();
        for (var value = start + 1; ; value++)
        {
            UserInfo.Coin = value;
            output.WriteLine($"committed {value}");
            output.Flush();
        }

    case "fill":
        var count = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
        for (var i = 0; i < count; i++)
        {
            Stores.Saves.Save(args[2] + i, i);
            Stores.Preferences.SetInt(args[2] + i, i);
        }

        output.WriteLine("done");
        return 0;

    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
}
