using Skylance.Engine;
using Skylance.Game.Services;
using Skylance.Game.Tests.Frontend;

namespace Skylance.Game.Tests.SettingsPanel;

public class CloudTests
{
    [Fact]
    public void A_cloud_save_by_the_panel_comes_back_with_a_cloud_load_over_later_progress()
    {
        using var rig = new FrontEndRig();
        var panel = rig.OpenSettings();
        GameManager.thisGame!.PlayerUnits = 777;

        rig.Select(panel, Settings.CloudSaveItem);
        rig.Confirm();
        Assert.EndsWith(GooglePlayPlatformManager.SavingMessage + "\n" + GooglePlayPlatformManager.SavingToCloudMessage + "\n"
            + SaveManager.PackingMessage + "\n" + GooglePlayPlatformManager.SavedMessage + "\n", rig.Log);
        Assert.True(File.Exists(GooglePlayPlatformManager.SlotPath(Settings.CloudSlot)));
        Assert.StartsWith(GooglePlayPlatformManager.DescriptionPrefix,
            File.ReadAllText(Path.Combine(GooglePlayPlatformManager.CloudFolder, Settings.CloudSlot + GooglePlayPlatformManager.DescriptionExtension)));
        // The panel shows the lines the main menu's log, under it, has just taken.
        Assert.EndsWith(GooglePlayPlatformManager.SavedMessage, panel.Txt_MessageLog!.Content);

        GameManager.thisGame.PlayerUnits = 5;
        rig.Push("Vertical", 1f);
        Assert.Equal(Settings.CloudLoadItem, panel.CurrentSelection);
        rig.Confirm();

        Assert.True(rig.StepUntil(() => MainMenu.Current is not null && rig.Menu.Started, 3f));
        Assert.Equal(777, GameManager.thisGame!.PlayerUnits);
        Assert.Contains(SaveManager.ReplaceOnExitMessage, rig.Log);
        Assert.NotNull(GooglePlayPlatformManager.thisManager);
    }

    [Theory]
    [InlineData(null, GooglePlayPlatformManager.NothingSelectedMessage)]
    [InlineData(new byte[] { 1, 2, 3 }, SaveManager.DamagedCloudMessage)]
    public void A_cloud_load_without_a_good_slot_says_so_and_keeps_the_live_record(byte[]? slot, string message)
    {
        using var rig = new FrontEndRig();
        var panel = rig.OpenSettings();
        var record = GameManager.thisGame;
        if (slot is not null)
        {
            Directory.CreateDirectory(GooglePlayPlatformManager.CloudFolder);
            File.WriteAllBytes(GooglePlayPlatformManager.SlotPath(Settings.CloudSlot), slot);
        }

        panel.LoadGame();
        rig.Step(30);

        Assert.Contains(GooglePlayPlatformManager.LoadingMessage, rig.Log);
        Assert.EndsWith(message + "\n", rig.Log);
        Assert.Same(record, GameManager.thisGame);
        Assert.Same(panel, rig.Panel());
    }

    [Fact]
    public void Signed_out_a_save_does_nothing_and_a_load_asks_to_sign_in_once_per_run()
    {
        using var rig = new FrontEndRig();
        // A file where the cloud folder should be: signing in fails.
        File.WriteAllText(Path.Combine(rig.Folder, GooglePlayPlatformManager.CloudFolderName), "");
        var lines = new List<string>();
        rig.World.Log += lines.Add;
        var panel = rig.OpenSettings();
        var manager = GooglePlayPlatformManager.thisManager!;
        Assert.False(manager.Authenticated);
        var log = rig.Log;

        panel.SaveGame();
        panel.LoadGame();
        panel.LoadGame();

        Assert.Equal(log, rig.Log);
        Assert.Single(lines, l => l == GooglePlayPlatformManager.AuthenticatingMessage);
        Assert.Contains(GooglePlayPlatformManager.AuthenticationFailedMessage, lines);
    }
}
