/*
 * Holds the translated phrases, the picture names and a table of ISO 639-1 languages, and turns
 * them into JSON files under a root folder that the caller passes in. Write checks the keys of
 * Phrases and LevelNames together, then writes LocalizationConfig.json and, parsed from the text
 * in IsoTable, iso_639-1.json. WritePhraseFile writes a phrase list handed in by the caller and
 * leaves the key check to Write. Both shape phrases through PhraseArray and serialise with the
 * shared Pretty options, so an entry has the same form in either file. Neither changes the tables,
 * so they need no set order while their file names differ.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentGen;

/// <summary>
/// The phrase table (English, German, Spanish) in the localisation config format, and the ISO 639-1 language table.
/// Keys follow "area.words-with-hyphens"; level names are keyed by the level id.
/// </summary>
public static class Texts
{
    /// <summary>
    /// Feeds only the supportedLanguages list. The translations themselves come from the En, De and
    /// Es tuple fields, which PhraseArray pairs with hard-coded country codes. A fourth language
    /// therefore needs a code here, another field in the tuple type, a text in each row and another
    /// object in PhraseArray; a code added here alone would be listed as supported but have no
    /// texts.
    /// </summary>
    public static readonly string[] Languages = ["en", "de", "es"];

    /// <summary>Key, English, German, Spanish.</summary>
    public static readonly (string Key, string En, string De, string Es)[] Phrases =
    [
        ("no-internet.ad-title", "No video right now", "Gerade kein Video", "Ningún vídeo ahora"),
        ("no-internet.ad-description", "Connect to the internet to watch a video and get your reward.", "Verbinde dich mit dem Internet, um ein Video anzusehen und deine Belohnung zu erhalten.", "Conéctate a internet para ver un vídeo y recibir tu recompensa."),
        ("no-internet.level-title", "No internet", "Kein Internet", "Sin internet"),
        ("no-internet.level-description", "This picture still has to be downloaded. Connect to the internet and try again.", "Dieses Bild muss noch heruntergeladen werden. Verbinde dich mit dem Internet und versuche es erneut.", "Esta imagen aún debe descargarse. Conéctate a internet e inténtalo de nuevo."),
        ("gameplay.placed", "Stickers:", "Sticker:", "Pegatinas:"),
        ("gameplay.area-locked", "Unlock the next area to keep going!", "Schalte den nächsten Bereich frei, um weiterzumachen!", "¡Desbloquea la siguiente zona para continuar!"),
        ("gameplay.coffee-break", "Time for a little break?", "Zeit für eine kleine Pause?", "¿Un pequeño descanso?"),
        ("lobby.complete-normal", "Complete this picture in normal mode first to unlock hard mode.", "Schließe dieses Bild zuerst im normalen Modus ab, um den schweren Modus freizuschalten.", "Completa primero esta imagen en modo normal para desbloquear el modo difícil."),
        ("lobby.normal", "Normal", "Normal", "Normal"),
        ("lobby.hard", "Hard", "Schwer", "Difícil"),
        ("lobby.vip", "VIP", "VIP", "VIP"),
        ("lobby.play", "Play", "Spielen", "Jugar"),
        ("lobby.unlock", "Unlock", "Freischalten", "Desbloquear"),
        ("lobby.watch-to-unlock", "Watch to unlock", "Ansehen zum Freischalten", "Mira para desbloquear"),
        ("lobby.coming-soon", "New pictures are coming soon!", "Neue Bilder kommen bald!", "¡Pronto llegarán nuevas imágenes!"),
        ("lobby.not-enough-stars", "Not enough stars", "Nicht genug Sterne", "No tienes suficientes estrellas"),
        ("win.title", "Well done!", "Gut gemacht!", "¡Bien hecho!"),
        ("win.continue", "Continue", "Weiter", "Continuar"),
        ("win.next", "Next picture", "Nächstes Bild", "Siguiente imagen"),
        ("daily-bonus.title", "Daily bonus", "Tagesbonus", "Bono diario"),
        ("daily-bonus.claim", "Claim", "Abholen", "Recoger"),
        ("daily-bonus.day", "Day", "Tag", "Día"),
        ("daily-bonus.claimed", "Claimed", "Abgeholt", "Recogido"),
        ("wheel.title", "Fortune wheel", "Glücksrad", "Rueda de la fortuna"),
        ("wheel.spin", "Spin", "Drehen", "Girar"),
        ("wheel.free-spin", "Free spin", "Gratis drehen", "Giro gratis"),
        ("wheel.free-spin-in", "Free spin in", "Gratis-Dreh in", "Giro gratis en"),
        ("events.title", "Events", "Events", "Eventos"),
        ("events.stage", "Stage", "Etappe", "Etapa"),
        ("events.next-in", "Next event in", "Nächstes Event in", "Próximo evento en"),
        ("events.days", "days", "Tagen", "días"),
        ("events.completed", "Completed", "Abgeschlossen", "Completado"),
        ("events.view", "View", "Ansehen", "Ver"),
        ("ads-free.m1", "Enjoy [x] days without ads!", "Genieße [x] Tage ohne Werbung!", "¡Disfruta de [x] días sin anuncios!"),
        ("shop.title", "Shop", "Shop", "Tienda"),
        ("shop.free", "Free", "Gratis", "Gratis"),
        ("shop.claim", "Claim", "Abholen", "Recoger"),
        ("shop.buy", "Buy", "Kaufen", "Comprar"),
        ("shop.remove-ads", "Remove ads", "Werbung entfernen", "Quitar anuncios"),
        ("shop.daily-gift", "Daily gift", "Tägliches Geschenk", "Regalo diario"),
        ("vip.title", "VIP", "VIP", "VIP"),
        ("vip.special.per-week", "per week", "pro Woche", "por semana"),
        ("vip.banner.title-7", "VIP for 7 days", "VIP für 7 Tage", "VIP durante 7 días"),
        ("vip.banner.title-365", "VIP for a whole year", "VIP für ein ganzes Jahr", "VIP durante un año entero"),
        ("vip.benefits", "No ads, VIP pictures and double daily gifts", "Keine Werbung, VIP-Bilder und doppelte Tagesgeschenke", "Sin anuncios, imágenes VIP y regalos diarios dobles"),
        ("piggy-bank.title", "Piggy bank", "Sparschwein", "Hucha"),
        ("piggy-bank.description", "Every sticker you place adds a star to your piggy bank.", "Jeder Sticker, den du platzierst, legt einen Stern in dein Sparschwein.", "Cada pegatina que colocas añade una estrella a tu hucha."),
        ("piggy-bank.break", "Break it!", "Knacken!", "¡Rómpela!"),
        ("boosters.compass", "Compass", "Kompass", "Brújula"),
        ("boosters.binocular", "Binoculars", "Fernglas", "Prismáticos"),
        ("boosters.number", "Numbers", "Zahlen", "Números"),
        ("boosters.get-more", "Get more", "Mehr holen", "Conseguir más"),
        ("area.unlock", "Unlock area", "Bereich freischalten", "Desbloquear zona"),
        ("tutorial.drag", "Drag the sticker to its place!", "Zieh den Sticker an seinen Platz!", "¡Arrastra la pegatina a su sitio!"),
        ("tutorial.zoom", "Pinch to zoom in and out", "Mit zwei Fingern zoomen", "Pellizca para acercar y alejar"),
        ("tutorial.boosters", "Stuck? Try a booster!", "Nicht weiter? Probiere einen Booster!", "¿Atascado? ¡Prueba un potenciador!"),
        ("common.close", "Close", "Schließen", "Cerrar"),
        ("common.yes", "Yes", "Ja", "Sí"),
        ("common.no", "No", "Nein", "No"),
        ("common.watch", "Watch", "Ansehen", "Ver"),
        ("common.no-thanks", "No, thanks", "Nein, danke", "No, gracias"),
    ];

    /// <summary>Picture names, keyed by level id (the level list and the win page show them).</summary>
    public static readonly (string Key, string En, string De, string Es)[] LevelNames =
    [
        ("garden", "Flower Garden", "Blumengarten", "Jardín de flores"),
        ("kitchen", "Cosy Kitchen", "Gemütliche Küche", "Cocina acogedora"),
        ("ocean", "Under the Sea", "Unter dem Meer", "Bajo el mar"),
        ("farm", "Sunny Farm", "Sonniger Bauernhof", "Granja soleada"),
        ("space", "Outer Space", "Weltraum", "El espacio"),
        ("city", "Busy Town", "Lebhafte Stadt", "Ciudad animada"),
        ("forest", "Magic Forest", "Zauberwald", "Bosque mágico"),
        ("toyroom", "Toy Room", "Spielzimmer", "Cuarto de juguetes"),
        ("placeholder_1", "Coming soon", "Bald verfügbar", "Próximamente"),
        ("placeholder_2", "Coming soon", "Bald verfügbar", "Próximamente"),
        ("vip_castle", "Royal Castle", "Königliches Schloss", "Castillo real"),
        ("vip_dino", "Dinosaur Valley", "Dinosauriertal", "Valle de los dinosaurios"),
        ("event_winter", "Winter Holidays", "Winterferien", "Vacaciones de invierno"),
        ("event_halloween", "Spooky Night", "Gruselnacht", "Noche espeluznante"),
        ("event_beach", "Sunny Beach", "Sonniger Strand", "Playa soleada"),
    ];

    private static readonly JsonSerializerOptions Pretty = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Runs the key check first, then writes the phrase config and the language table, both built
    /// from the constants and arrays in this class. The only input is the folder, so the same
    /// tables give the same JSON each time. If the second file fails, the first has already been
    /// handed to Output.Write.
    /// </summary>
    public static void Write(string root)
    {
        // The two tables go to separate arrays in the config but are checked as one key space, so
        // a level id may not equal a phrase key either. Today they can't meet: each phrase key has
        // a dot, as in "lobby.play", and no level id does.
        var all = Phrases.Concat(LevelNames).Select(p => p.Key).ToList();
        // Grouping uses plain string equality, so keys that differ only in case count as
        // different. Two rows "win.next" would form one group of two, and the key would be listed
        // once however often it repeats. The shared text "Coming soon" is no clash, because
        // placeholder_1 and placeholder_2 have different keys.
        var dupes = all.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        // Stops before either file is written, so a bad table can't replace earlier output. The
        // message names all the repeated keys at once, which lets them be corrected in one go.
        if (dupes.Count > 0) throw new InvalidOperationException("Duplicate phrase keys: " + string.Join(",", dupes));

        // Properties are written in the order they are added here, and the arrays keep the order
        // of their tables. Each language code yields an icon path and the code itself: "de" gives
        // icon "UI/flag_de" and isoCode "de". The cast makes the sequence one of JsonNode, the
        // element type that the JsonArray constructor takes.
        var config = new JsonObject
        {
            ["localizationData"] = PhraseArray(Phrases),
            ["localizationDataLevels"] = PhraseArray(LevelNames),
            ["supportedLanguages"] = new JsonArray(Languages.Select(code => (JsonNode)new JsonObject { ["icon"] = "UI/flag_" + code, ["isoCode"] = code }).ToArray()),
        };
        // Goes into the Localization subfolder, the same one WritePhraseFile uses, so passing
        // "LocalizationConfig.json" there would target this very file. The serialiser ends at the
        // closing brace, hence the added line break.
        Output.Write(Path.Combine(root, "Localization", "LocalizationConfig.json"), config.ToJsonString(Pretty) + "\n");

        // One object keyed by language code, not an array, so a reader can look up a language
        // directly by its code.
        var iso = new JsonObject();
        // Each non-blank line is one language. Trimming removes the carriage return that stays at
        // the end of a line if the source is saved with Windows line endings; without it, the
        // return would end up in the family name. Blank lines are dropped before they can reach
        // the column split, where they would have no second field.
        foreach (var line in IsoTable.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Expects four columns. "bn|Bengali, Bangla|বাংলা|Indo-European" gives the code "bn",
            // the name "Bengali, Bangla", the native name and the family; the comma list stays one
            // string. A row with fewer columns throws an index error on the next line, and an
            // extra bar inside a name would push the later columns one place on.
            var p = line.Split('|');
            // Assigning through the indexer replaces an earlier entry with the same code instead
            // of throwing, so here, unlike with phrase keys, a repeated row would silently win
            // over the first. Entries otherwise keep the order of the table.
            iso[p[0]] = new JsonObject { ["Name"] = p[1], ["NativeName"] = p[2], ["Family"] = p[3] };
        }
        // Sits directly in the root folder, beside Localization and not in it.
        Output.Write(Path.Combine(root, "iso_639-1.json"), iso.ToJsonString(Pretty) + "\n");
    }

    /// <summary>Writes one part of the phrase table, content/Localization/<paramref name="fileName"/>, in English, German and Spanish.</summary>
    public static void WritePhraseFile(string root, string fileName, IEnumerable<(string Key, string En, string De, string Es)> phrases)
    {
        // The wrapper uses the same property name, localizationData, as the main config, so both
        // files carry their phrases in the same place. There are no level names or language list
        // here. An empty sequence gives an empty array, not an error.
        var file = new JsonObject { ["localizationData"] = PhraseArray(phrases) };
        // The file name is used as given, extension included. Keys are not compared with Phrases
        // or with other phrase files at this point; the caller has to keep them distinct.
        Output.Write(Path.Combine(root, "Localization", fileName), file.ToJsonString(Pretty) + "\n");
    }

    /// <summary>
    /// Turns each tuple into one object with its key and a list of three translations, in the order
    /// of the input. The row "lobby.play" becomes the key plus "Play" under en, "Spielen" under de
    /// and "Jugar" under es. Fresh nodes are built on each call, which matters because a JsonNode
    /// can have only one parent: adding the same node to a second document would throw.
    /// </summary>
    private static JsonArray PhraseArray(IEnumerable<(string Key, string En, string De, string Es)> phrases) =>
        new(phrases.Select(p => (JsonNode)new JsonObject
        {
            // Key and texts are copied unchanged, so the marker "[x]" in "ads-free.m1" reaches the
            // file as written and has to be present in all three languages. The codes below are
            // literals and match the values in Languages; changing one side alone would make the
            // isoCode and countryCode values disagree.
            ["key"] = p.Key,
            ["translations"] = new JsonArray(
                new JsonObject { ["countryCode"] = "en", ["text"] = p.En },
                new JsonObject { ["countryCode"] = "de", ["text"] = p.De },
                new JsonObject { ["countryCode"] = "es", ["text"] = p.Es }),
        }).ToArray());

    // code|English name(s)|native name(s)|family. Names with several forms list them separated by ", ".
    private const string IsoTable = """
        aa|Afar|Afaraf|Afro-Asiatic
        ab|Abkhaz|аҧсуа бызшәа, аҧсшәа|Northwest Caucasian
        ae|Avestan|avesta|Indo-European
        af|Afrikaans|Afrikaans|Indo-European
        ak|Akan|Akan|Niger–Congo
        am|Amharic|አማርኛ|Afro-Asiatic
        an|Aragonese|aragonés|Indo-European
        ar|Arabic|العربية|Afro-Asiatic
        as|Assamese|অসমীয়া|Indo-European
        av|Avaric|авар мацӀ, магӀарул мацӀ|Northeast Caucasian
        ay|Aymara|aymar aru|Aymaran
        az|Azerbaijani|azərbaycan dili|Turkic
        ba|Bashkir|башҡорт теле|Turkic
        be|Belarusian|беларуская мова|Indo-European
        bg|Bulgarian|български език|Indo-European
        bh|Bihari|भोजपुरी|Indo-European
        bi|Bislama|Bislama|Creole
        bm|Bambara|bamanankan|Niger–Congo
        bn|Bengali, Bangla|বাংলা|Indo-European
        bo|Tibetan Standard, Tibetan, Central|བོད་ཡིག|Sino-Tibetan
        br|Breton|brezhoneg|Indo-European
        bs|Bosnian|bosanski jezik|Indo-European
        ca|Catalan|català|Indo-European
        ce|Chechen|нохчийн мотт|Northeast Caucasian
        ch|Chamorro|Chamoru|Austronesian
        co|Corsican|corsu, lingua corsa|Indo-European
        cr|Cree|ᓀᐦᐃᔭᐍᐏᐣ|Algonquian
        cs|Czech|čeština, český jazyk|Indo-European
        cu|Old Church Slavonic, Church Slavonic, Old Bulgarian|ѩзыкъ словѣньскъ|Indo-European
        cv|Chuvash|чӑваш чӗлхи|Turkic
        cy|Welsh|Cymraeg|Indo-European
        da|Danish|dansk|Indo-European
        de|German|Deutsch|Indo-European
        dv|Divehi, Dhivehi, Maldivian|ދިވެހި|Indo-European
        dz|Dzongkha|རྫོང་ཁ|Sino-Tibetan
        ee|Ewe|Eʋegbe|Niger–Congo
        el|Greek|ελληνικά|Indo-European
        en|English|English|Indo-European
        eo|Esperanto|Esperanto|Constructed
        es|Spanish|Español|Indo-European
        et|Estonian|eesti, eesti keel|Uralic
        eu|Basque|euskara, euskera|Language isolate
        fa|Persian (Farsi)|فارسی|Indo-European
        ff|Fula, Fulah, Pulaar, Pular|Fulfulde, Pulaar, Pular|Niger–Congo
        fi|Finnish|suomi, suomen kieli|Uralic
        fj|Fijian|vosa Vakaviti|Austronesian
        fo|Faroese|føroyskt|Indo-European
        fr|French|français|Indo-European
        fy|Western Frisian|Frysk|Indo-European
        ga|Irish|Gaeilge|Indo-European
        gd|Scottish Gaelic, Gaelic|Gàidhlig|Indo-European
        gl|Galician|galego|Indo-European
        gn|Guaraní|Avañe'ẽ|Tupian
        gu|Gujarati|ગુજરાતી|Indo-European
        gv|Manx|Gaelg, Gailck|Indo-European
        ha|Hausa|Hausa|Afro-Asiatic
        he|Hebrew|עברית|Afro-Asiatic
        hi|Hindi|हिन्दी, हिंदी|Indo-European
        ho|Hiri Motu|Hiri Motu|Austronesian
        hr|Croatian|hrvatski jezik|Indo-European
        ht|Haitian, Haitian Creole|Kreyòl ayisyen|Creole
        hu|Hungarian|magyar|Uralic
        hy|Armenian|Հայերեն|Indo-European
        hz|Herero|Otjiherero|Niger–Congo
        ia|Interlingua|Interlingua|Constructed
        id|Indonesian|Bahasa Indonesia|Austronesian
        ie|Interlingue|Interlingue|Constructed
        ig|Igbo|Asụsụ Igbo|Niger–Congo
        ii|Nuosu|ꆈꌠ꒿ Nuosuhxop|Sino-Tibetan
        ik|Inupiaq|Iñupiaq, Iñupiatun|Eskimo–Aleut
        io|Ido|Ido|Constructed
        is|Icelandic|Íslenska|Indo-European
        it|Italian|italiano|Indo-European
        iu|Inuktitut|ᐃᓄᒃᑎᑐᑦ|Eskimo–Aleut
        ja|Japanese|日本語|Japonic
        jv|Javanese|basa Jawa|Austronesian
        ka|Georgian|ქართული|South Caucasian
        kg|Kongo|Kikongo|Niger–Congo
        ki|Kikuyu, Gikuyu|Gĩkũyũ|Niger–Congo
        kj|Kwanyama, Kuanyama|Kuanyama|Niger–Congo
        kk|Kazakh|қазақ тілі|Turkic
        kl|Kalaallisut, Greenlandic|kalaallisut, kalaallit oqaasii|Eskimo–Aleut
        km|Khmer|ខ្មែរ, ខេមរភាសា, ភាសាខ្មែរ|Austroasiatic
        kn|Kannada|ಕನ್ನಡ|Dravidian
        ko|Korean|한국어|Koreanic
        kr|Kanuri|Kanuri|Nilo-Saharan
        ks|Kashmiri|कश्मीरी, كشميري‎|Indo-European
        ku|Kurdish|Kurdî, كوردی‎|Indo-European
        kv|Komi|коми кыв|Uralic
        kw|Cornish|Kernewek|Indo-European
        ky|Kyrgyz|Кыргызча, Кыргыз тили|Turkic
        la|Latin|latine, lingua latina|Indo-European
        lb|Luxembourgish, Letzeburgesch|Lëtzebuergesch|Indo-European
        lg|Ganda|Luganda|Niger–Congo
        li|Limburgish, Limburgan, Limburger|Limburgs|Indo-European
        ln|Lingala|Lingála|Niger–Congo
        lo|Lao|ພາສາລາວ|Tai–Kadai
        lt|Lithuanian|lietuvių kalba|Indo-European
        lu|Luba-Katanga|Tshiluba|Niger–Congo
        lv|Latvian|latviešu valoda|Indo-European
        mg|Malagasy|fiteny malagasy|Austronesian
        mh|Marshallese|Kajin M̧ajeļ|Austronesian
        mi|Māori|te reo Māori|Austronesian
        mk|Macedonian|македонски јазик|Indo-European
        ml|Malayalam|മലയാളം|Dravidian
        mn|Mongolian|Монгол хэл|Mongolic
        mr|Marathi (Marāṭhī)|मराठी|Indo-European
        ms|Malay|bahasa Melayu, بهاس ملايو‎|Austronesian
        mt|Maltese|Malti|Afro-Asiatic
        my|Burmese|ဗမာစာ|Sino-Tibetan
        na|Nauruan|Dorerin Naoero|Austronesian
        nb|Norwegian Bokmål|Norsk bokmål|Indo-European
        nd|Northern Ndebele|isiNdebele|Niger–Congo
        ne|Nepali|नेपाली|Indo-European
        ng|Ndonga|Owambo|Niger–Congo
        nl|Dutch|Nederlands, Vlaams|Indo-European
        nn|Norwegian Nynorsk|Norsk nynorsk|Indo-European
        no|Norwegian|Norsk|Indo-European
        nr|Southern Ndebele|isiNdebele|Niger–Congo
        nv|Navajo, Navaho|Diné bizaad|Dené–Yeniseian
        ny|Chichewa, Chewa, Nyanja|chiCheŵa, chinyanja|Niger–Congo
        oc|Occitan|occitan, lenga d'òc|Indo-European
        oj|Ojibwe, Ojibwa|ᐊᓂᔑᓈᐯᒧᐎᓐ|Algonquian
        om|Oromo|Afaan Oromoo|Afro-Asiatic
        or|Oriya|ଓଡ଼ିଆ|Indo-European
        os|Ossetian, Ossetic|ирон æвзаг|Indo-European
        pa|Panjabi, Punjabi|ਪੰਜਾਬੀ, پنجابی‎|Indo-European
        pi|Pāli|पाऴि|Indo-European
        pl|Polish|język polski, polszczyzna|Indo-European
        ps|Pashto, Pushto|پښتو|Indo-European
        pt|Portuguese|Português|Indo-European
        qu|Quechua|Runa Simi, Kichwa|Quechuan
        rm|Romansh|rumantsch grischun|Indo-European
        rn|Kirundi|Ikirundi|Niger–Congo
        ro|Romanian|Română|Indo-European
        ru|Russian|Русский|Indo-European
        rw|Kinyarwanda|Ikinyarwanda|Niger–Congo
        sa|Sanskrit (Saṁskṛta)|संस्कृतम्|Indo-European
        sc|Sardinian|sardu|Indo-European
        sd|Sindhi|सिन्धी, سنڌي، سندھی‎|Indo-European
        se|Northern Sami|Davvisámegiella|Uralic
        sg|Sango|yângâ tî sängö|Creole
        si|Sinhalese, Sinhala|සිංහල|Indo-European
        sk|Slovak|slovenčina, slovenský jazyk|Indo-European
        sl|Slovene|slovenski jezik, slovenščina|Indo-European
        sm|Samoan|gagana fa'a Samoa|Austronesian
        sn|Shona|chiShona|Niger–Congo
        so|Somali|Soomaaliga, af Soomaali|Afro-Asiatic
        sq|Albanian|Shqip|Indo-European
        sr|Serbian|српски језик|Indo-European
        ss|Swati|SiSwati|Niger–Congo
        st|Southern Sotho|Sesotho|Niger–Congo
        su|Sundanese|Basa Sunda|Austronesian
        sv|Swedish|svenska|Indo-European
        sw|Swahili|Kiswahili|Niger–Congo
        ta|Tamil|தமிழ்|Dravidian
        te|Telugu|తెలుగు|Dravidian
        tg|Tajik|тоҷикӣ, toçikī, تاجیکی‎|Indo-European
        th|Thai|ไทย|Tai–Kadai
        ti|Tigrinya|ትግርኛ|Afro-Asiatic
        tk|Turkmen|Türkmen, Түркмен|Turkic
        tl|Tagalog|Wikang Tagalog|Austronesian
        tn|Tswana|Setswana|Niger–Congo
        to|Tonga (Tonga Islands)|faka Tonga|Austronesian
        tr|Turkish|Türkçe|Turkic
        ts|Tsonga|Xitsonga|Niger–Congo
        tt|Tatar|татар теле, tatar tele|Turkic
        tw|Twi|Twi|Niger–Congo
        ty|Tahitian|Reo Tahiti|Austronesian
        ug|Uyghur|ئۇيغۇرچە‎, Uyghurche|Turkic
        uk|Ukrainian|Українська|Indo-European
        ur|Urdu|اردو|Indo-European
        uz|Uzbek|Oʻzbek, Ўзбек, أۇزبېك‎|Turkic
        ve|Venda|Tshivenḓa|Niger–Congo
        vi|Vietnamese|Tiếng Việt|Austroasiatic
        vo|Volapük|Volapük|Constructed
        wa|Walloon|walon|Indo-European
        wo|Wolof|Wollof|Niger–Congo
        xh|Xhosa|isiXhosa|Niger–Congo
        yi|Yiddish|ייִדיש|Indo-European
        yo|Yoruba|Yorùbá|Niger–Congo
        za|Zhuang, Chuang|Saɯ cueŋƅ, Saw cuengh|Tai–Kadai
        zh|Chinese|中文 (Zhōngwén), 汉语, 漢語|Sino-Tibetan
        zu|Zulu|isiZulu|Niger–Congo
        """;
}
