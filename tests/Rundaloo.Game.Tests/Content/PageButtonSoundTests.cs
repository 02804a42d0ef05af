/*
 * Launches the whole game headless for each row, walks to a page by pressing buttons, then
 * requires that one further press makes at least one AudioSource play. The Recorder stands in for
 * the static AudioSource.backend, so play requests land in a list. The backend is swapped before
 * the launch and put back in a finally block, because a static field would otherwise carry the
 * Recorder into later tests.
 */
using Rundaloo.Engine;
using Rundaloo.Game.Tests.Core;

namespace Rundaloo.Game.Tests.Content;

/// <summary>Every button of the between-run pages answers with a sound, as a tap on a phone does.</summary>
public class PageButtonSoundTests
{
    sealed class Recorder : IAudioBackend
    {
        public readonly List<string> played = new();
        public void Play(AudioSource source) => played.Add(source.clip?.name ?? "?");
        public void Stop(AudioSource source) { }
        public void Update(AudioSource source) { }
        public void Pump() { }
    }

    // The presses that reach the page (a number waits that many seconds), then the button heard.
    [Theory]
    [InlineData("ButtonShop", "ButtonUpgrades")]
    [InlineData("ButtonShop;ButtonUpgrades", "ButtonBuyItems")]
    [InlineData("ButtonShop", "ButtonBuyItem2")]
    [InlineData("ButtonShop", "ButtonBuyItem0")]
    [InlineData("ButtonShop;ButtonUpgrades", "ButtonUpgrade0")]
    [InlineData("ButtonShop", "ButtonStore")]
    [InlineData("ButtonShop", "ButtonGoHome")]
    [InlineData("ButtonShop", "ButtonRank")]
    [InlineData("ButtonShop", "ButtonPlay")]
    [InlineData("ButtonShop;ButtonStore", "ButtonProductProductKeyA")]
    [InlineData("ButtonShop;ButtonStore", "ButtonCloseStore")]
    [InlineData("ButtonShop;ButtonStore;ButtonProductProductCoinA", "ButtonCancelPurchase")]
    [InlineData("ButtonShop;ButtonStore;ButtonProductProductCoinA", "ButtonConfirmPurchase")]
    [InlineData("ButtonHero", "ButtonBuySkis")]
    [InlineData("ButtonHero;ButtonBuySkis", "ButtonBuyHero")]
    [InlineData("ButtonHero", "ButtonHero002")]
    [InlineData("ButtonHero;ButtonHero002", "ButtonCoinHero")]
    [InlineData("ButtonHero;ButtonBuySkis", "ButtonSkis002")]
    [InlineData("ButtonHero;ButtonBuySkis;ButtonSkis002", "ButtonCoinSkis")]
    [InlineData("ButtonHero", "ButtonGoHome")]
    [InlineData("ButtonHero", "ButtonRank")]
    [InlineData("ButtonHero", "ButtonPlay")]
    [InlineData("ButtonMissions", "ButtonApplyCancel")]
    [InlineData("ButtonMissions", "ButtonCloseMissions")]
    [InlineData("ButtonChallenge", "ButtonApplyCancelChallenge")]
    [InlineData("ButtonChallenge", "ButtonCloseChallenge")]
    [InlineData("ButtonKeyMenu", "ButtonCloseCooldown")]
    [InlineData("ButtonSkisMenu;16", "ButtonViewAds")]
    [InlineData("ButtonSkisMenu;16;ButtonViewAds;2", "ButtonCloseAdvert")]
    [InlineData("ButtonKeyMenu;16;ButtonViewAds;2", "ButtonCloseAdvert")]
    [InlineData("ButtonKeyMenu;16;ButtonViewAds;2", "ButtonAdvertAction")]
    public void A_button_of_the_new_pages_plays_a_sound(string path, string button)
    {
        var recorder = new Recorder();
        var before = AudioSource.backend;
        AudioSource.backend = recorder;
        try
        {
            // The device clock moves with game time, so the free rewards' waits run out.
            using var g = new GameHarness().Launch(o => o.clockUtc = new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc), 7,
                ("gameGuide", "NO"), ("totalCoin", "100000")).Ghost();
            g.Seconds(1);
            foreach (var step in path.Split(';'))
            {
                // A step that parses as a number is a wait: "16" runs 960 frames. Anything else is
                // a button name, pressed and then given 30 frames for its page to come up before
                // the next step looks for a button there.
                if (float.TryParse(step, System.Globalization.CultureInfo.InvariantCulture, out float s)) g.Seconds(s);
                else { g.Press(step); g.Seconds(0.5f); }
            }
            // The launch and the walk may have played sounds of their own, so they are dropped
            // here and cannot pass for the answer of the button under test.
            recorder.played.Clear();
            // Press fails when the button is not usable, so a wrong path is not mistaken for
            // silence. It also steps one frame, so a sound started by that frame counts, and a
            // later one does not.
            g.Press(button);
            Assert.True(recorder.played.Count > 0, $"{button} after {path} was silent");
        }
        finally { AudioSource.backend = before; }
    }
}
