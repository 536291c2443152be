/*
 * Tests how the device's language turns into texts and fonts, how language packs are fetched,
 * removed and replaced by English, and how the XML tables behind them are read. Most tests launch
 * a player, often with a fake pack delivery, and call Load, which plays until the bundle callback
 * arrives and then reads the string table. Texts is a shared instance reached statically, so a
 * player has to be launched before it is used.
 */
using System.Xml;

namespace Talumi.Tests.Services;

public sealed class LocalizationTests
{
    private static LocalizeResourceManager Texts => LocalizeResourceManager.Instance;

    [Theory]
    [InlineData("French", "english", "Send", "OK", "talumiBold")]
    [InlineData("Korean", "korean", "보내기", "확인", "talumiBold")]
    [InlineData("Arabic", "arabic", "إرسال", "حسنًا", "NotoSans-Bold")]
    public void TheDevicesLanguageChoosesTextsAndFonts(string language, string bundle, string send, string confirm, string font)
    {
        using var player = new Player(new Setup { Language = language });
        // Before any bundle is loaded the default texts already answer, while a lookup in the
        // bundle's table gives an empty string.
        Assert.Equal((confirm, ""), (Texts.GetDefaultStringByKey("confirm"), Texts.GetStringByKey("confirm")));
        Assert.Equal((true, ""), Load(player));
        var label = Widgets.Text("", 20);
        player.World.Scenes.Root.Add(
            new Node("Send", new UiRect(0, 0, 99, 99)) { label, new LocalizeSetupText { key = "send" } });
        // French has no texts of its own here and gets the English ones. Arabic is the case that
        // changes both the font and isUseArabic.
        Assert.Equal((send, font, bundle == "arabic"), (label.Text, label.Font!.Name, Texts.isUseArabic));
        Assert.Equal(2, Texts.GetStringByKey("update_latest").Split('\n').Length);
        Assert.Equal("", Texts.GetPrevBundleName());
    }

    /// <summary>
    /// A stored name that differs from the wanted language causes a removal before the fetch; an
    /// equal one causes none. If the removal fails, Japanese is still loaded but "korean" stays
    /// stored.
    /// </summary>
    [Theory]
    [InlineData("korean", true, "remove korean, fetch japanese", "japanese")]
    [InlineData("korean", false, "remove korean, fetch japanese", "korean")]
    [InlineData("japanese", true, "fetch japanese", "japanese")]
    public void ThePackOfAnEarlierLanguageIsRemovedFirst(string stored, bool removes, string calls, string storedAfter)
    {
        var delivery = new Delivery { Removes = removes };
        using var player = Launch("Japanese", delivery);
        // The name must be stored before Load, which compares it with the device's language to
        // decide on the removal.
        Texts.SaveBundleName(stored);
        delivery.Request.Bundle = player.World.Assets.Folder("Bundles/japanese");
        Load(player);
        Assert.Equal((calls, storedAfter, "送信"),
            (string.Join(", ", delivery.Calls), Texts.GetPrevBundleName(), Texts.GetStringByKey("send")));
    }

    /// <summary>
    /// Both error codes end in a successful load of English, stored under that name. They differ in
    /// the message: code 3 gives a network error and code 5 an empty text.
    /// </summary>
    [Theory]
    [InlineData(3, "Failed to Load Bundle (NetworkError) : Network error. Unable to obtain asset pack details.")]
    [InlineData(5, "")]
    public void AFailedFetchFallsBackOnEnglish(int code, string message)
    {
        using var player = Launch("Arabic", new Delivery { Request = { Error = (PackError)code } });
        Assert.Equal((true, message), Load(player));
        Assert.Equal(("Send", "english", false), (Texts.GetStringByKey("send"), Texts.GetPrevBundleName(), Texts.isUseArabic));
    }

    [Fact]
    public void ADebugBuildReadsTheInstallAndHasNoFallback()
    {
        var german = new Setup { Language = "German", Host = host => host with { IsDebugBuild = true, Services = [] } };
        using (var player = new Player(german))
            Assert.Equal((true, "german"), (Load(player).IsLoaded, Texts.GetPrevBundleName()));
        // With an asset folder that does not exist, a debug build has nothing to read, and the
        // load fails instead of turning to English.
        using var bare = new Player(new Setup { Host = host => host with { IsDebugBuild = true, AssetFolder = "nowhere" } });
        Assert.Equal((false, "Failed to Load Bundle () : unknown"), Load(bare));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MobileDataIsAskedForOnceAndARefusalQuits(bool agrees)
    {
        var delivery = new Delivery { Agrees = agrees, Request = { Status = PackStatus.WaitingForWifi } };
        using var player = Launch("German", delivery);
        List<float> progress = [];
        // The finishing callback adds -1 to the same list, so the list shows both the progress
        // values and when the end came relative to them.
        Texts.LoadBundleProcess(progress.Add, (_, _) => progress.Add(-1));
        // The request waits for Wi-Fi over several frames, yet "ask" may be noted just once.
        player.Frames(5);
        (delivery.Request.Status, delivery.Request.Progress) = (PackStatus.Retrieving, 0.5f);
        player.Frames(1);
        delivery.Request.Status = PackStatus.Done;
        player.Frames(2);
        Assert.Equal(["fetch german", "ask"], delivery.Calls);
        // After agreement 0.5 is reported and then the end. After a refusal neither callback runs,
        // even though the request goes on to finish, because the program has quit.
        Assert.Equal(agrees ? [0.5f, -1] : [], progress);
        Assert.Equal(!agrees, player.World.HasQuit);
    }

    /// <summary>
    /// Nested markup is flattened to its text, comments are skipped and an empty element gives an
    /// empty value. A repeated name, a wrong closing tag, a foreign root or a document type ends
    /// the reading with an error, and entries read before it stay.
    /// </summary>
    [Theory]
    [InlineData("<value><ok>OK</ok><!-- a note --><msg>A<b>B</b></msg><none/></value>", "ok=OK msg=AB none=", false)]
    [InlineData("<value/>", "", false)]
    [InlineData("<value><a>1</a><a>2</a><b>3</b></value>", "a=1", true)]
    [InlineData("<value><a>1</a><b>2</value>", "a=1", true)]
    [InlineData("<other><a>1</a></other>", "", true)]
    [InlineData("<!DOCTYPE value [<!ENTITY e SYSTEM 'file:///etc/passwd'>]><value><a>&e;</a></value>", "", true)]
    public void ATableKeepsWhatWasReadBeforeAnError(string xml, string entries, bool isBroken)
    {
        using var player = new Player();
        Dictionary<string, string> table = [];
        // The out argument refers directly to the captured variable, so what the reader had filled
        // in can be seen here even when it throws.
        Assert.Equal(isBroken, Record.Exception(() => XmlManager.ReadXmlToDicString(xml, out table)) is XmlException);
        Assert.Equal(entries, string.Join(' ', table.Select(entry => $"{entry.Key}={entry.Value}")));
    }

    [Fact]
    public void RecordsAreFilledFromAttributes()
    {
        using var player = new Player();
        const string Table = "<value><a n='1'/><b n='2'/></value>";
        XmlManager.ReadXmlToDic<Row>(Table, out var byName);
        XmlManager.ReadXmlToList<Row>(Table, out var inOrder);
        // The dictionary is keyed by element name, while the list keeps document order, which
        // gives "1" followed by "2".
        Assert.Equal(("2", "12"), (byName["b"].N, string.Concat(inOrder.Select(row => row.N))));
    }

    private static Player Launch(string language, Delivery delivery) =>
        new(new Setup { Language = language, Host = host => host with { Services = [delivery] } });

    /// <summary>
    /// Plays until the callback has set the result, then loads the string table so that callers can
    /// look up texts at once. An absent error becomes an empty message.
    /// </summary>
    private static (bool IsLoaded, string Message) Load(Player player)
    {
        (bool, string)? result = null;
        Texts.LoadBundleProcess(null, (isLoaded, error) => result = (isLoaded, error.GetErrorStringOrEmpty()));
        player.Until(() => result is not null);
        Texts.LoadTextDataFromBundle(LocalizeResourceManager.StringTable);
        return result!.Value;
    }

    private sealed class Row : IXmlReadableData
    {
        public string? N { get; private set; }

        public void Initialize(XmlAttributeCollection attributes) => N = attributes["n"]?.Value;
    }

    private sealed class Delivery : IPackDelivery
    {
        public List<string> Calls { get; } = [];
        /// <summary>
        /// Retrieve hands out this same object, so a test can change its status or progress while
        /// the load is under way.
        /// </summary>
        public PackRequest Request { get; } = new() { Status = PackStatus.Done };
        public bool Removes { get; init; }
        public bool Agrees { get; init; }

        /// <summary>
        /// A named pack counts as present, which is what makes the removal of an earlier language's
        /// pack possible.
        /// </summary>
        public bool IsDownloaded(string pack) => pack != "";
        public void GetDownloadSize(string pack, Action<long?> done) => done(null);
        public PackRequest Retrieve(string pack) => Noted($"fetch {pack}", Request);
        public void Remove(string pack, Action<bool> done) => done(Noted($"remove {pack}", Removes));
        /// <summary>
        /// Answers inside the call itself, so the loader must cope with a reply that comes before
        /// AskToUseMobileData returns.
        /// </summary>
        public void AskToUseMobileData(Action<bool> answered) => answered(Noted("ask", Agrees));

        /// <summary>
        /// Notes the call and passes the answer through, which keeps the order of calls in one
        /// list.
        /// </summary>
        private T Noted<T>(string call, T answer)
        {
            Calls.Add(call);
            return answer;
        }
    }
}
