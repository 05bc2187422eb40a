/*
 * Fills the settings store with random values of mixed types and checks that loading them still
 * yields options in range and controls without conflicts. Each of the 300 rounds clears the store,
 * writes or skips every key, loads through QRV_OptionsStore and tests the result. One bindings
 * object serves all rounds, so a load must also cope with what the previous round left in it.
 */
namespace Quarvel.Game.Tests;

public class OptionsFuzzTests
{
    private static readonly string[] Keys =
    {
        "options.masterVolume", "options.musicVolume", "options.frameCap", "options.gameSpeed", "options.vsync",
        "options.goreStyle", "options.bind.Jump", "options.bind.Smash", "options.bind.Pause", "options.bind.Confirm", "options.bind.Back",
    };

    /// <summary>
    /// Mixes valid names, wrong case, numbers, separators and empty text, so that joined pieces are
    /// sometimes nearly well formed.
    /// </summary>
    private static readonly string[] Pieces = { "Space", "Escape", "F11", "A", "B", "DPadLeft", "Start", "32", "-1", "None", "Cartoon", "none", "Splatter", "", ",", "|", "\t", "é", "Space, Up" };

    [Fact]
    public void Any_stored_values_load_without_a_throw_into_options_in_range_and_controls_without_conflicts()
    {
        // A fixed seed repeats the same sequence, so a failing round can be run again.
        var rng = new System.Random(19);
        using var world = new TestWorld();
        var store = world.Settings;
        var bindings = new QRV_ControlBindings();
        for (int round = 0; round < 300; round++)
        {
            store.DeleteAll();
            foreach (var key in Keys)
            {
                // A draw of 3 matches no case and leaves the key missing, which tests the
                // defaults.
                switch (rng.Next(4))
                {
                    // Either a small number from -3 to 2 or a huge one, such as 2 x 1073741823 =
                    // 2147483646, near the limit of int.
                    case 0: store.SetInt(key, rng.Next(-3, 3) * (rng.Next(2) == 0 ? 1 : int.MaxValue / 2)); break;
                    case 1: store.SetFloat(key, (float)rng.NextDouble() * 200f); break;
                    case 2:
                        var parts = Enumerable.Range(0, rng.Next(1, 8)).Select(_ => Pieces[rng.Next(Pieces.Length)]);
                        store.SetString(key, string.Concat(parts));
                        break;
                }
            }
            var o = QRV_OptionsStore.Load(bindings);
            Assert.InRange(o.masterVolume, 0, 100);
            Assert.InRange(o.musicVolume, 0, 100);
            Assert.InRange(o.gameSpeed, QRV_Options.MinGameSpeed, QRV_Options.MaxGameSpeed);
            // 0 is accepted outside the range of 15 to 1000.
            Assert.True(o.frameCap == 0 || o.frameCap is >= 15 and <= 1000, $"frame cap {o.frameCap}");
            Assert.True(Enum.IsDefined(o.goreStyle));
            Assert.False(bindings.HasConflicts());
            // Looks at every key slot of every control. An empty slot reads as None and passes;
            // any other reserved key fails.
            for (int a = 0; a < QRV_ControlBindings.ActionCount; a++)
                for (int s = 0; s < QRV_ControlBindings.KeySlots; s++)
                    Assert.False(QRV_ControlBindings.IsReservedKey(bindings.GetKey((QRV_ControlAction)a, s)) && bindings.GetKey((QRV_ControlAction)a, s) != Microsoft.Xna.Framework.Input.Keys.None);
        }
    }
}
