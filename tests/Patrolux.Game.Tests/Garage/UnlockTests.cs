/*
 * Checks when a garage car becomes unlocked and what the labels, buttons and store show along the
 * way. A garage test seeds a key-value store, builds a GarageFixture over it, steps the headless
 * run and reads the results back. Progress makes the seeding action and ShowCar brings one car
 * into view. The number of frames stepped is part of each expectation, because store flags, labels
 * and button states don't all change in the same frame.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Game.Settings;
using Patrolux.Game.Systems.Localization;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Garage;

public class UnlockTests
{
    /// <summary>
    /// Nothing is written here: the returned action does it once the fixture hands over its store.
    /// The coins value lands under the mileage key, and parts are stored for the given car alone,
    /// so another car's count reads 0.
    /// </summary>
    private static Action<KeyValueStore> Progress(int car, int coins, int parts, params int[] unlocked) => store =>
    {
        store.SetInt(PlayerKeys.Vehicle, 0);
        store.SetInt(PlayerKeys.Mileage, coins);
        store.SetInt(PlayerKeys.Parts(car), parts);
        foreach (int n in unlocked)
            store.SetInt(PlayerKeys.Unlocked(n), 1);
    };

    /// <summary>
    /// The carousel is told about the car after the garage is built, so one step follows to let the
    /// buttons react. Callers start from the state after that frame and must dispose the fixture.
    /// </summary>
    private static GarageFixture ShowCar(int car, Action<KeyValueStore> prepare, int cars = 6)
    {
        var f = new GarageFixture(cars, prepare);
        f.Carousel.Instantiate(car);
        f.Carousel.ShownIndex = car;
        f.Run.Step();
        return f;
    }

    [Fact]
    public void A_fresh_install_unlocks_car_0_on_sight_and_the_credit_button_then_reads_unlocked()
    {
        using var f = new GarageFixture(4);
        Assert.Equal(1, f.Store.GetInt("vehicle0"));
        Assert.Equal("DRIVE IT", GarageFixture.Label(f.Unlock));
        f.Run.Step();
        Assert.Equal("UNLOCKED", GarageFixture.Label(f.Credits));
        Assert.False(f.Credits.GetComponent<UiButton>()!.Interactable);
        Assert.True(f.Unlock.GetComponent<UiButton>()!.Interactable);
    }

    /// <summary>
    /// On the label, 100 stored units make 1 kM: car 2 needs 1000, so 623 leaves 377, shown as
    /// 3.77kM. Mileage must exceed the requirement, not just meet it: car 1 with exactly 500 and
    /// all 5 parts stays locked. With 501 the distance is done, and the missing fifth part still
    /// holds the car back.
    /// </summary>
    [Theory]
    [InlineData(1, 500, 5, "0kM to Go\n 5/5 parts Collected")]
    [InlineData(1, 501, 4, "5kM - DONE\n 4/5 parts Collected")]
    [InlineData(2, 623, 0, "3.77kM to Go\n 0/5 parts Collected")]
    [InlineData(9, 0, 2, "225kM to Go\n 2/5 parts Collected")]
    [InlineData(10, 25001, 0, "250kM - DONE\n 0/5 parts Collected")]
    public void A_car_short_of_its_mileage_or_parts_shows_its_progress_and_stays_locked(int car, int coins, int parts, string label)
    {
        using var culture = new CultureScope("en-US");
        using var f = ShowCar(car, Progress(car, coins, parts), cars: 11);
        Assert.Equal(label, GarageFixture.Label(f.Unlock));
        Assert.Equal(0, f.Store.GetInt(PlayerKeys.Unlocked(car)));
        Assert.False(f.Unlock.GetComponent<UiButton>()!.Interactable);
        Assert.Equal(CarBuyButton.LockedLabel, GarageFixture.Label(f.Credits));
        Assert.Equal("UNLOCK IT NOW FOR \n 3500 CREDITS", CarBuyButton.LockedLabel);
    }

    [Fact]
    public void The_distance_to_go_uses_the_players_decimal_separator()
    {
        using var culture = new CultureScope("de-DE");
        var english = new Localization(new Log { WriteToConsole = false });
        Assert.Equal("3,77kM to Go\n 0/5 parts Collected", UnlockRules.Progress(1000, 623, 0, english));
    }

    [Fact]
    public void A_qualifying_car_unlocks_in_the_frame_it_is_shown_and_is_pressable_the_frame_after()
    {
        using var f = new GarageFixture(4, Progress(1, 501, 7));
        f.Carousel.NextCarInstantiate();
        f.Run.Step();
        Assert.Equal(1, f.Store.GetInt("vehicle1"));
        Assert.Equal("DRIVE IT", GarageFixture.Label(f.Unlock));
        // The flag and the label change in this frame, but the button accepts a press only from
        // the next one.
        Assert.False(f.Unlock.GetComponent<UiButton>()!.Interactable);
        f.Run.Step();
        Assert.True(f.Unlock.GetComponent<UiButton>()!.Interactable);
        Assert.Equal("UNLOCKED", GarageFixture.Label(f.Credits));
    }

    [Fact]
    public void Pressing_drive_stores_the_previewed_car()
    {
        using var f = ShowCar(2, Progress(2, 0, 0, 2));
        Assert.True(f.Unlock.GetComponent<UiButton>()!.Click());
        Assert.Equal(2, f.Store.GetInt(PlayerKeys.Vehicle));
    }

    /// <summary>
    /// The price is inclusive: 3500 leaves 0 and sets the flag, while one credit less leaves the
    /// balance and flag alone and opens the panel.
    /// </summary>
    [Theory]
    [InlineData(3500, 0, 1, false)]
    [InlineData(3499, 3499, 0, true)]
    [InlineData(9000, 5500, 1, false)]
    public void Buying_a_car_needs_3500_credits(int credits, int creditsAfter, int flagAfter, bool panelShown)
    {
        using var f = ShowCar(4, store => store.SetInt(PlayerKeys.Credits, credits));
        Assert.True(f.Credits.GetComponent<UiButton>()!.Click());
        Assert.Equal(creditsAfter, f.Store.GetInt(PlayerKeys.Credits));
        Assert.Equal(flagAfter, f.Store.GetInt("vehicle4"));
        Assert.Equal(panelShown, f.NotEnoughCredits.ActiveSelf);
        Assert.Equal(0, f.Store.GetInt(PlayerKeys.Vehicle));
    }

    [Fact]
    public void An_owned_car_is_never_charged_for_again()
    {
        using var f = ShowCar(4, store => { store.SetInt(PlayerKeys.Credits, 8000); store.SetInt("vehicle4", 1); });
        // Called directly rather than through a click, because the credit button of an unlocked
        // car isn't interactable; this reaches the method's own ownership check.
        f.Credits.BuyCar();
        Assert.Equal(8000, f.Store.GetInt(PlayerKeys.Credits));
    }

    [Fact]
    public void The_progress_label_names_the_first_locked_car_not_the_previewed_one()
    {
        using var culture = new CultureScope("en-US");
        // Cars 0, 1, 3 and 4 are unlocked, so car 2 is the first locked one while car 5 is on
        // show. Car 2 lacks 1000 - 623 = 377 and car 5 lacks 5000 - 623 = 4377, which tells the
        // two labels apart.
        using var f = ShowCar(5, Progress(2, 623, 0, 0, 1, 3, 4));
        f.Run.StepSeconds(1.2f);
        Assert.Equal("3.77kM to Go\n 0/5 parts Collected", GarageFixture.Label(f.Info));
        Assert.Equal("43.77kM to Go\n 0/5 parts Collected", GarageFixture.Label(f.Unlock));
        Assert.False(f.Info.GetComponent<UiButton>()!.Interactable);
    }

    [Theory]
    [InlineData("de", "Noch 3.77kM\n 0/5 Teile gesammelt", "Noch 43.77kM\n 0/5 Teile gesammelt")]
    [InlineData("es", "Faltan 3.77kM\n 0/5 piezas recogidas", "Faltan 43.77kM\n 0/5 piezas recogidas")]
    [InlineData("fr", "Encore 3.77kM\n 0/5 pièces récupérées", "Encore 43.77kM\n 0/5 pièces récupérées")]
    [InlineData("pt", "Faltam 3.77kM\n 0/5 peças coletadas", "Faltam 43.77kM\n 0/5 peças coletadas")]
    public void Both_progress_labels_read_in_the_chosen_language_from_the_next_frame(string language, string info, string unlock)
    {
        using var culture = new CultureScope("en-US");
        using var f = ShowCar(5, Progress(2, 623, 0, 0, 1, 3, 4));
        GameServices.Localization(f.Run.Engine).SetLanguage(language);
        f.Run.Step();
        Assert.Equal(info, GarageFixture.Label(f.Info));
        Assert.Equal(unlock, GarageFixture.Label(f.Unlock));
    }

    [Fact]
    public void The_menus_next_car_lines_follow_the_language()
    {
        using var culture = new CultureScope("en-US");
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 12345));
        run.Load(SceneRoles.Menu);
        run.Step(2);
        // Collected once, before the language changes, so the later checks prove that these same
        // components are rewritten in place.
        var texts = run.Scene.FindObjectsOfType<UiText>();
        Assert.Contains(texts, t => t.Text == "Next car");
        Assert.Contains(texts, t => t.Text.Contains("kM to Go"));

        // The setting holds the position in Codes plus one, not the index itself.
        SettingsServices.Settings(run.Engine).Set(GameSetting.Language, Array.IndexOf(GameLanguages.Codes, "fr") + 1);
        run.Step();
        Assert.Contains(texts, t => t.Text == "Prochaine voiture");
        Assert.Contains(texts, t => t.Text.StartsWith("Encore ") && t.Text.Contains("pièces récupérées"));
    }

    [Fact]
    public void The_progress_label_shows_from_the_first_frame_and_refreshes_about_once_a_second_even_while_paused()
    {
        using var f = new GarageFixture(4, Progress(1, 0, 0, 0));
        Assert.Equal("5kM to Go\n 0/5 parts Collected", GarageFixture.Label(f.Info));
        f.Store.SetInt(PlayerKeys.Mileage, 100);
        f.Run.Engine.Time.TimeScale = 0f;
        // The refresh must run on unscaled time, since the time scale is 0. After 0.85 s the old
        // text stands; at 1.15 s in all the new mileage is read, and 500 - 100 = 400 gives 4kM.
        f.Run.StepSeconds(0.85f);
        Assert.Equal("5kM to Go\n 0/5 parts Collected", GarageFixture.Label(f.Info));
        f.Run.StepSeconds(0.3f);
        Assert.Equal("4kM to Go\n 0/5 parts Collected", GarageFixture.Label(f.Info));
    }

    [Fact]
    public void On_a_fresh_install_the_first_frame_names_the_next_car_not_drive()
    {
        using var f = new GarageFixture(4);
        Assert.Equal(1, f.Store.GetInt("vehicle0"));
        // Car 0 has to be unlocked before the label looks for the first locked car, or it would
        // pick car 0. The 5kM are car 1's 500.
        Assert.Equal("5kM to Go\n 0/5 parts Collected", GarageFixture.Label(f.Info));
    }

    [Fact]
    public void With_every_car_unlocked_the_progress_label_reads_drive()
    {
        using var f = new GarageFixture(3, Progress(0, 0, 0, 0, 1, 2));
        f.Run.StepSeconds(1.2f);
        Assert.Equal("DRIVE", GarageFixture.Label(f.Info));
    }

    [Fact]
    public void An_earned_car_is_announced_with_one_sound_and_stays_locked_until_the_garage_shows_it()
    {
        using var f = new GarageFixture(4, Progress(1, 600, 5, 0));
        var source = f.Scene.FindWithTag("Ads")!.GetComponent<Platform.Audio.AudioSource>()!;
        // Long enough for several refreshes of the label, so a sound repeated on each refresh
        // would be counted more than once.
        f.Run.StepSeconds(3.5f);
        Assert.Equal("NEW CAR UNLOCKED! GO TO GARAGE!", GarageFixture.Label(f.Info));
        Assert.Equal(1, source.PendingOneShots + source.DroppedOneShots);
        Assert.Equal(0, f.Store.GetInt("vehicle1"));
    }

    /// <summary>
    /// The requirement is the car number times a step that rises in bands: 500 for cars 1 and 2,
    /// 1000 for 3 and 5, 1500 for 6 and 8, 2500 for 9 and 10. Car 8, for example, needs 8 x 1500 =
    /// 12000.
    /// </summary>
    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 1000)]
    [InlineData(3, 3000)]
    [InlineData(5, 5000)]
    [InlineData(6, 9000)]
    [InlineData(8, 12000)]
    [InlineData(9, 22500)]
    [InlineData(10, 25000)]
    public void Mileage_steps_grow_with_the_car_number(int car, int required)
        => Assert.Equal(required, UnlockRules.RequiredMileage(car));
}
