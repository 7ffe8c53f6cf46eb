using System.Globalization;
using SplashDerby.Platform.Services;

namespace SplashDerby.Desktop.Hosting;

public enum ScriptVerb
{
    /// <summary>Let this many frames pass.</summary>
    Wait,
    /// <summary>Click the first active button whose binding or object name matches.</summary>
    Press,
    /// <summary>Replace the text of an input field found by object name or binding, as if typed and confirmed.</summary>
    Type,
    /// <summary>Wait until an object of this name is shown, at most the step's frames (<see cref="InputScript.UntilFrames"/> unless given); the run fails when it never is.</summary>
    Until,
    /// <summary>Save this frame as a PNG.</summary>
    Shot,
    /// <summary>Hand the stick to the autopilot (on) or let go of it (off).</summary>
    Drive,
    /// <summary>Press and let go of a key, as the keyboard would (menus, pause).</summary>
    Key,
    /// <summary>A party device's button, or a gamepad plugged in or taken away (DEVICE:join|leave|start|plug|unplug).</summary>
    Device,
    /// <summary>End the run.</summary>
    Quit,
    /// <summary>Wait until the player has knocked out this many cars in the match, at most the step's frames; the run fails when it never does.</summary>
    Kills,
    /// <summary>Wait until this many cars (the player's among them) are left on the island, at most the step's frames; the run fails when they never are.</summary>
    Left,
}

public readonly record struct ScriptStep(ScriptVerb Verb, string Target = "", string Text = "", int Frames = 0)
{
    /// <summary>The step as a script writes it, for messages.</summary>
    public string Written => Verb switch
    {
        ScriptVerb.Wait => "wait:" + Frames.ToString(CultureInfo.InvariantCulture),
        ScriptVerb.Type => "type:" + Target + "=" + Text,
        ScriptVerb.Until when Frames > 0 => "until:" + Target + "," + Frames.ToString(CultureInfo.InvariantCulture),
        ScriptVerb.Kills or ScriptVerb.Left => Verb.ToString().ToLowerInvariant() + ":" + Target + (Frames > 0 ? "," + Frames.ToString(CultureInfo.InvariantCulture) : ""),
        ScriptVerb.Quit => "quit",
        ScriptVerb.Device => "device:" + Target + ":" + Text,
        _ => Verb.ToString().ToLowerInvariant() + ":" + Target,
    };
}

/// <summary>
/// A scripted run of the window, for screenshots and demos: steps separated by ';', each verb:argument.
/// </summary>
public static class InputScript
{
    /// <summary>A press or a type waits this many frames for its control to show up before it gives up.</summary>
    public const int FindFrames = 600;

    /// <summary>An until step without its own limit gives up after this many frames (a minute of play).</summary>
    public const int UntilFrames = 3600;

    /// <summary>The keys a script may press: the ones the menus and the pause listen to.</summary>
    public static readonly string[] KeyNames = { "Escape", "P", "Tab", "Enter", "Space", "Up", "Down", "Left", "Right" };

    /// <summary>What a device step does to its device.</summary>
    public static readonly string[] DeviceActions = { "join", "leave", "start", "plug", "unplug" };

    public static readonly string Usage = "script steps, separated by ';': wait:FRAMES  press:BINDING|NAME  type:FIELD=TEXT  until:OBJECT[,FRAMES]  " +
        "shot:FILE.png  drive:on|off|seats  key:" + string.Join("|", KeyNames) + "  kills:N[,FRAMES]  left:N[,FRAMES]  device:" +
        string.Join("|", Enum.GetNames<PlayDevice>()) + ":" + string.Join("|", DeviceActions) + "  quit";


    public static bool TryParse(string script, out List<ScriptStep> steps, out string error)
    {
        steps = new List<ScriptStep>();
        error = "";
        foreach (var raw in script.Split(';'))
        {
            var item = raw.Trim();
            if (item.Length == 0) continue;
            if (!TryParseStep(item, out var step, out var why))
            {
                error = $"--script: '{item}': {why}";
                return false;
            }
            steps.Add(step);
        }
        if (steps.Count == 0)
        {
            error = "--script: no steps";
            return false;
        }
        return true;
    }

    static bool TryParseStep(string item, out ScriptStep step, out string why)
    {
        step = default;
        why = "";
        var colon = item.IndexOf(':', StringComparison.Ordinal);
        var verb = (colon < 0 ? item : item[..colon]).Trim().ToLowerInvariant();
        var arg = colon < 0 ? "" : item[(colon + 1)..].Trim();
        switch (verb)
        {
            case "wait":
                if (!int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    return Fail("wait needs a whole number of frames, at least 1", out why);
                step = new ScriptStep(ScriptVerb.Wait, Frames: n);
                return true;
            case "press":
                if (arg.Length == 0) return Fail("press needs a binding or an object name", out why);
                step = new ScriptStep(ScriptVerb.Press, arg);
                return true;
            case "type":
                var eq = arg.IndexOf('=', StringComparison.Ordinal);
                if (eq <= 0) return Fail("type needs FIELD=TEXT", out why);
                step = new ScriptStep(ScriptVerb.Type, arg[..eq].Trim(), arg[(eq + 1)..]);
                return true;
            case "until":
                var comma = arg.LastIndexOf(',');
                var limit = 0;
                if (comma >= 0 && (!int.TryParse(arg.AsSpan(comma + 1).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit < 1))
                    return Fail("until's limit is a whole number of frames, at least 1 (until:OBJECT,FRAMES)", out why);
                var target = comma >= 0 ? arg[..comma].Trim() : arg;
                if (target.Length == 0) return Fail("until needs an object name", out why);
                step = new ScriptStep(ScriptVerb.Until, target, Frames: limit);
                return true;
            case "kills":
            case "left":
                return TryCount(verb == "kills" ? ScriptVerb.Kills : ScriptVerb.Left, arg, out step, out why);
            case "shot":
                if (!arg.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || arg.Length <= 4) return Fail("shot needs a .png file", out why);
                step = new ScriptStep(ScriptVerb.Shot, arg);
                return true;
            case "drive":
                if (arg != "on" && arg != "off" && arg != "seats") return Fail("drive is on, off or seats (every party seat's car)", out why);
                step = new ScriptStep(ScriptVerb.Drive, arg);
                return true;
            case "key":
                var name = Array.Find(KeyNames, k => string.Equals(k, arg, StringComparison.OrdinalIgnoreCase));
                if (name is null) return Fail("key is one of " + string.Join(", ", KeyNames), out why);
                step = new ScriptStep(ScriptVerb.Key, name);
                return true;
            case "device":
                var parts = arg.Split(':');
                if (parts.Length != 2 || !Enum.TryParse<PlayDevice>(parts[0], ignoreCase: true, out var device) || !Enum.IsDefined(device)
                    || Array.IndexOf(DeviceActions, parts[1].ToLowerInvariant()) < 0)
                    return Fail("device is DEVICE:ACTION, the device one of " + string.Join(", ", Enum.GetNames<PlayDevice>()) + ", the action one of " +
                        string.Join(", ", DeviceActions), out why);
                step = new ScriptStep(ScriptVerb.Device, device.ToString(), parts[1].ToLowerInvariant());
                return true;
            case "quit":
                if (arg.Length > 0) return Fail("quit takes nothing", out why);
                step = new ScriptStep(ScriptVerb.Quit);
                return true;
            default:
                return Fail("unknown step (" + Usage + ")", out why);
        }
    }

    /// <summary>kills:N[,FRAMES] and left:N[,FRAMES]: a count to wait for, and how long at most.</summary>
    static bool TryCount(ScriptVerb verb, string arg, out ScriptStep step, out string why)
    {
        step = default;
        var name = verb.ToString().ToLowerInvariant();
        var comma = arg.IndexOf(',', StringComparison.Ordinal);
        var count = comma >= 0 ? arg[..comma].Trim() : arg;
        var limit = 0;
        if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            return Fail(name + " needs a whole number, at least 1 (" + name + ":N[,FRAMES])", out why);
        if (comma >= 0 && (!int.TryParse(arg.AsSpan(comma + 1).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit < 1))
            return Fail(name + "'s limit is a whole number of frames, at least 1", out why);
        step = new ScriptStep(verb, n.ToString(CultureInfo.InvariantCulture), Frames: limit);
        why = "";
        return true;
    }

    static bool Fail(string message, out string why)
    {
        why = message;
        return false;
    }
}
