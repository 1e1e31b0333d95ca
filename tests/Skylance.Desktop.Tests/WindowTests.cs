/*
 * Starts the built game as a separate process and judges it from outside, by its exit code, the
 * JSON report on its last output line and the pixels of saved screenshots. The two picture tests
 * go through GameProcess.RunInWindow with a fixed time step, so a frame number stands for a known
 * moment of game time. The closing test starts its own virtual display, polls until the nested
 * XClose helper finds the window by its title, then waits for the game to quit. Each test keeps
 * its files in its own TempFolder.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Skylance.Content.Sandbox;

namespace Skylance.Desktop.Tests;

/// <summary>
/// Runs the built game in a real window on a virtual X display: checks the picture it saved, and
/// that closing the window ends the run cleanly. Needs Xvfb (xvfb-run); the screenshot also runs on
/// a desktop display. Fails, rather than skips, without them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    /// <summary>
    /// Frames count from zero, so a run must last ShotFrame + 1 frames to reach this one. At 1/30
    /// second a frame it lies two seconds into the game.
    /// </summary>
    private const int ShotFrame = 60;

    [Fact]
    public void TheSandboxDrawsAFullPictureWithItsPanelText()
    {
        using var temp = new TempFolder();
        var shot = temp.File("sandbox.png");
        var (code, stdout, stderr) = GameProcess.RunInWindow(
            "--scene", "sandbox", "--fixed-dt", "0.0333333", "--frames", (ShotFrame + 1).ToString(),
            "--screenshot", shot, "--screenshot-at", ShotFrame.ToString(), "--data-dir", temp.Path, "--report", "-");
        Assert.True(code == 0, $"the game exited with {code}\n{stderr}");

        // With a window the report still comes last, after everything the window library printed.
        using (var report = JsonDocument.Parse(stdout.TrimEnd('\n').Split('\n')[^1]))
            Assert.Equal(ShotFrame + 1, report.RootElement.GetProperty("frames").GetInt32());

        Assert.True(File.Exists(shot), "no screenshot was written\n" + stderr);
        var png = Png.Read(File.ReadAllBytes(shot));
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);

        // Each colour is packed into one int so the set counts distinct ones. Every second pixel
        // both ways gives 640 × 360 samples, enough to tell a drawn scene from a plain fill.
        var colours = new HashSet<int>();
        for (var y = 0; y < png.Height; y += 2)
            for (var x = 0; x < png.Width; x += 2)
            {
                var (r, g, b) = png[x, y];
                colours.Add(r << 16 | g << 8 | b);
            }
        Assert.True(colours.Count > 2000, $"the picture looks blank: only {colours.Count} colours");

        // The title: light glyphs on the panel's dark fill, neither of which is the scene's fog colour.
        var region = SandboxScene.TitleRegion;
        int light = 0, dark = 0;
        for (var y = (int)region.Y; y < (int)region.YMax; y++)
            for (var x = (int)region.X; x < (int)region.XMax; x++)
            {
                var (r, g, b) = png[x, y];
                // The blended edges of the glyphs may fall in neither group, so the two counts
                // need not add up to the area. Blue may go higher than red and green because the
                // dark fill leans to blue.
                if (r > 200 && g > 200 && b > 200) light++;
                else if (r < 60 && g < 60 && b < 90) dark++;
            }
        var area = region.Width * region.Height;
        Assert.True(light > area * 0.03, $"too little text in the title region: {light} light pixels of {area}");
        Assert.True(dark > area * 0.3, $"the panel behind the title is missing: {dark} dark pixels of {area}");

        // Away from the panel the 3D scene shows: the fog-coloured sky at the top right.
        var (sr, sg, sb) = png[1200, 40];
        var fog = SandboxScene.FogColor;
        // The fog's components run from 0 to 1 and the picture's from 0 to 255. The margin of 25
        // steps, about a tenth of the range, lets the sky differ a little from the pure fog
        // colour.
        Assert.InRange(sr, fog.R * 255 - 25, fog.R * 255 + 25);
        Assert.InRange(sg, fog.G * 255 - 25, fog.G * 255 + 25);
        Assert.InRange(sb, fog.B * 255 - 25, fog.B * 255 + 25);
    }

    [Fact]
    public void TheArmoryShowsTheChosenFighterAsATurningModelInsideTheHangarPanel()
    {
        using var temp = new TempFolder();
        // Keep the offered name, walk down to the armory, open it.
        var script = temp.File("armory.txt");
        // Each line is a frame number, an action and a key, and every key is held for two frames.
        // The last release is at frame 92, well before the first picture at 140.
        File.WriteAllText(script, "40 key Enter\n42 keyup Enter\n70 key Down\n72 keyup Down\n90 key Enter\n92 keyup Enter\n");

        // Each call replays the whole script from frame zero in a new process and differs only in
        // how long it runs. The frame number in the file name keeps the two pictures apart.
        Png Shot(int frame)
        {
            var shot = temp.File($"armory{frame}.png");
            var (code, _, stderr) = GameProcess.RunInWindow("--fixed-dt", "0.0333333", "--frames", (frame + 1).ToString(), "--screenshot", shot,
                "--data-dir", temp.Path, "--input-script", script);
            Assert.True(code == 0 && File.Exists(shot), $"the game exited with {code}\n{stderr}");
            return Png.Read(File.ReadAllBytes(shot));
        }

        // The hangar window's inside, in window pixels.
        const int left = 500, top = 97, right = 850, bottom = 291;
        // Counts the near-white pixels inside the hangar window, which come from the lit model and
        // not from the navy panel behind it.
        int Lit(Png png)
        {
            var lit = 0;
            for (var y = top; y < bottom; y++)
                for (var x = left; x < right; x++)
                {
                    var (r, g, b) = png[x, y];
                    if (r > 170 && g > 170 && b > 170) lit++;
                }
            return lit;
        }

        // The pictures are 60 frames apart, two seconds at 1/30 second a frame, and the script has
        // ended before both. What differs inside the window is therefore the model's turning.
        var first = Shot(140);
        var later = Shot(200);
        Assert.True(Lit(first) > 1500, $"no fighter in the hangar: {Lit(first)} light pixels");
        // Where the model is not, the panel shows through the view: navy, not the view's own black.
        var (pr, pg, pb) = first[left + 4, top + 4];
        // Blue above 20 rules out black, and blue above red rules out a neutral grey.
        Assert.True(pb > 20 && pb > pr, $"the hangar's corner is ({pr}, {pg}, {pb}), not the panel");

        // Comparing every second pixel both ways gives 175 × 97 = 16,975 samples, so 300 is just
        // under two percent of them.
        var changed = 0;
        for (var y = top; y < bottom; y += 2)
            for (var x = left; x < right; x += 2)
                if (first[x, y] != later[x, y]) changed++;
        Assert.True(changed > 300, $"the fighter did not turn in two seconds: {changed} pixels changed");
    }

    [Fact]
    public async Task ClosingTheWindowEndsTheRunWithItsReport()
    {
        var xvfb = GameProcess.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "this test needs a virtual display: install Xvfb (xvfb-run and xauth)");
        using var temp = new TempFolder();

        // A virtual display of our own, kept open by a shell that prints its name and waits.
        var display = new ProcessStartInfo(xvfb!) { RedirectStandardOutput = true, UseShellExecute = false };
        // The -a option picks a free display number, and exec puts sleep in the shell's place. The
        // display lives only as long as that command, so 120 seconds must outlast the polling (300
        // × 0.2 = 60 seconds of delays) and the 30 seconds allowed for quitting.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", "echo \"$DISPLAY\" \"$XAUTHORITY\"; exec sleep 120" })
            display.ArgumentList.Add(a);
        using var server = Process.Start(display)!;
        try
        {
            // ReadLine blocks until the shell has printed, which means the display is up. If the
            // process ends without output the null becomes an empty string, which splits into one
            // part and fails the check below.
            var names = (server.StandardOutput.ReadLine() ?? "").Split(' ');
            Assert.True(names.Length == 2 && names[0].StartsWith(':'), $"xvfb-run did not report its display: {string.Join(" ", names)}");

            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "skylance.dll"));
            foreach (var a in new[] { "--scene", "sandbox", "--data-dir", temp.Path, "--report", "-" }) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = names[0];
            start.Environment["XAUTHORITY"] = names[1];
            using var game = Process.Start(start)!;
            // Both streams are read from the start, while the game runs. If one were left alone, a
            // full pipe could block the game and it would never exit.
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();

            var closed = false;
            // Polling is needed because the window appears some time after the process starts. The
            // loop ends early once a close request was sent or the game has exited by itself.
            for (var attempt = 0; attempt < 300 && !closed && !game.HasExited; attempt++)
            {
                await Task.Delay(200);
                closed = XClose.SendClose(names[0], names[1], DesktopHost.Title);
            }
            // The error text is awaited only after an exit, because ReadToEndAsync completes when
            // the stream closes and would otherwise wait on a running game.
            Assert.True(closed, "the game's window never appeared\n" + (game.HasExited ? await stderr : ""));
            using (var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
            {
                try
                {
                    await game.WaitForExitAsync(patience.Token);
                }
                catch (OperationCanceledException)
                {
                    // The game is killed before the test fails, since cancelling the wait leaves
                    // the process running.
                    game.Kill(entireProcessTree: true);
                    Assert.Fail("the game did not quit after its window was closed");
                }
            }
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{await stderr}");
            using var report = JsonDocument.Parse((await stdout).TrimEnd('\n').Split('\n')[^1]);
            Assert.True(report.RootElement.GetProperty("frames").GetInt32() > 0);
        }
        finally
        {
            // Disposing a Process only lets go of its handle. The whole tree is killed because
            // xvfb-run has the display server and the sleep as children.
            if (!server.HasExited) server.Kill(entireProcessTree: true);
        }
    }

    /// <summary>Asks a window, found by its title, to close, the way a window manager's close button does.</summary>
    private static class XClose
    {
        private const string Library = "libX11.so.6";
        private const int ClientMessage = 33;

        /// <summary>
        /// Must match the native layout field by field. On 64-bit Linux each int is padded to 8
        /// bytes before the next nint, so the seven leading fields and five data fields take 12
        /// longs, and the 12 pads bring the struct to 24 longs, or 192 bytes.
        /// </summary>
        [StructLayout(LayoutKind.Sequential)]
        private struct ClientMessageEvent
        {
            public int Type;
            public nint Serial;
            public int SendEvent;
            public nint Display;
            public nint Window;
            public nint MessageType;
            public int Format;
            public nint Data0, Data1, Data2, Data3, Data4;
            // An event is sent as a whole XEvent: 24 longs.
            public nint Pad0, Pad1, Pad2, Pad3, Pad4, Pad5, Pad6, Pad7, Pad8, Pad9, Pad10, Pad11;
        }

        /// <summary>
        /// Returns true when at least one window with this title was sent the request, and false
        /// when the display can't be opened or no title matches yet. True does not mean the window
        /// has closed. Every call opens and closes its own connection, so the caller can simply try
        /// again.
        /// </summary>
        public static unsafe bool SendClose(string displayName, string authority, string title)
        {
            // The X library reads the native environment, which the runtime's copy does not reach.
            setenv("XAUTHORITY", authority, 1);
            var display = XOpenDisplay(displayName);
            if (display == 0) return false;
            try
            {
                // Lists only the direct children of the root window. The game's window is among
                // them because no window manager runs on this display to wrap it in a frame.
                XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count);
                // With onlyIfExists false the server creates a missing atom, so both values are
                // usable even if no client has named them before.
                var protocols = XInternAtom(display, "WM_PROTOCOLS", false);
                var delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
                var sent = false;
                for (var i = 0; i < count; i++)
                {
                    var window = ((nint*)children)[i];
                    // A window without a name gives a zero status and no string, so there is
                    // nothing to compare or free.
                    if (XFetchName(display, window, out var name) == 0 || name == 0) continue;
                    // The title is copied into a managed string and compared before XFree releases
                    // the native one.
                    var matches = Marshal.PtrToStringAnsi(name) == title;
                    XFree(name);
                    if (!matches) continue;
                    // Format 32 marks the data as 32-bit items. The message type says a window
                    // manager protocol follows, and the first item says which one: delete the
                    // window.
                    var e = new ClientMessageEvent { Type = ClientMessage, Window = window, MessageType = protocols, Format = 32, Data0 = delete };
                    // With no propagation and an empty mask, the event goes to the client that
                    // created the window.
                    XSendEvent(display, window, false, 0, ref e);
                    sent = true;
                }
                if (children != 0) XFree(children);
                // XSendEvent only queues its request, and the flush pushes it out to the server.
                XFlush(display);
                return sent;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }

        [DllImport(Library)] private static extern nint XOpenDisplay(string name);
        [DllImport(Library)] private static extern int XCloseDisplay(nint display);
        [DllImport(Library)] private static extern nint XDefaultRootWindow(nint display);
        [DllImport(Library)] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out int count);
        [DllImport(Library)] private static extern int XFetchName(nint display, nint window, out nint name);
        [DllImport(Library)] private static extern int XFree(nint data);
        /// <summary>
        /// A C# bool is marshalled as four bytes by default, which matches the X library's
        /// int-sized Bool.
        /// </summary>
        [DllImport(Library)] private static extern nint XInternAtom(nint display, string name, bool onlyIfExists);
        [DllImport(Library)] private static extern int XSendEvent(nint display, nint window, bool propagate, nint mask, ref ClientMessageEvent e);
        [DllImport(Library)] private static extern int XFlush(nint display);
        [DllImport("libc")] private static extern int setenv(string name, string value, int overwrite);
    }
}
