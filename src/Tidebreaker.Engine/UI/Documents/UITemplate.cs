/*
 * Turns UI markup into trees of elements. Parse reads the XML and runs the constructor, which
 * parses the style sheets, checks element and attribute names, loads nested templates, and builds
 * one throwaway tree so that bad values fail early too. Instantiate walks the same kept XML again
 * for each new tree. Load goes through a cache per content folder, which also tracks the paths
 * still being parsed.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Tidebreaker.Engine.Content;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.UI;

/// <summary>
/// A markup file ("ui/NAME.uidoc.xml") read once; every <see cref="Instantiate"/> builds a fresh tree under a
/// <see cref="TemplateContainer"/> that carries the file's style sheets. Bad markup fails at load, naming the file and line.
/// </summary>
public sealed class UITemplate
{
    public const string Extension = ".uidoc.xml";

    private readonly XElement document;
    private readonly List<StyleSheet> sheets = new();
    private readonly Func<string, UITemplate> loadTemplate;

    private UITemplate(string source, XElement document, Func<string, string> readFile, Func<string, UITemplate> loadTemplate)
    {
        // Set first, because Error reads it for the messages thrown below.
        Source = source;
        this.document = document;
        this.loadTemplate = loadTemplate;
        if (document.Name.LocalName != "Document") throw Error(document, $"the top element must be <Document>, not <{document.Name.LocalName}>");
        // A <Style> with src is read from that path; without one, its own text is the sheet.
        foreach (var style in document.Elements("Style"))
        {
            var src = (string?)style.Attribute("src");
            var sheet = src is null ? StyleSheet.Parse(style.Value, $"{source} (inline style)") : StyleSheet.Parse(Read(readFile, src, style), src);
            sheets.Add(sheet);
        }
        // Must come before the trial build: Build turns an unknown kind into a plain VisualElement
        // and takes a template's src as present.
        Validate(document);
        // The trial build also fills Problems, since style attributes are parsed only while
        // building.
        Instantiate(); // values are checked by building once
    }

    public string Source { get; }

    /// <summary>The style sheets it carries, its own inline ones included.</summary>
    public IReadOnlyList<StyleSheet> Sheets => sheets;

    /// <summary>What was warned about in its style attributes ("line N: ..."), so a start-up check can refuse it.</summary>
    public IReadOnlyList<string> Problems => problems;

    private readonly List<string> problems = new();

    /// <summary>The skeleton file and skin of every skeleton element in the markup, with its line.</summary>
    public IReadOnlyList<(string Skeleton, string Skin, int Line)> Skeletons => skeletons;

    /// <summary>
    /// Filled by Validate, which runs once, so later trees add nothing. Skeletons inside a nested
    /// template are in that template's own list.
    /// </summary>
    private readonly List<(string, string, int)> skeletons = new();

    /// <summary>Builds a template from markup text; style and template paths are read through the given functions.</summary>
    public static UITemplate Parse(string markup, string source = "inline document", Func<string, string>? readFile = null, Func<string, UITemplate>? loadTemplate = null)
    {
        XDocument xml;
        // Without SetLineInfo, Line would give 0 in each error message.
        try { xml = XDocument.Parse(markup, LoadOptions.SetLineInfo); }
        catch (XmlException e) { throw new ContentException(source, null, null, $"bad markup: {e.Message}", e); }
        // The fallbacks throw only when called, so text that names no style path or template needs
        // neither function.
        readFile ??= path => throw new ContentException(source, null, null, $"cannot read '{path}' from a document given as text");
        loadTemplate ??= path => throw new ContentException(source, null, null, $"cannot load template '{path}' from a document given as text");
        return new UITemplate(source, xml.Root!, readFile, loadTemplate);
    }

    /// <summary>The template of a content file, loaded once per content folder.</summary>
    public static UITemplate Load(AssetDatabase assets, string path) => Cache.Load(assets, path, new HashSet<string>());

    /// <summary>
    /// The elements are new on each call, while the parsed sheets are shared by all the trees.
    /// Top-level &lt;Style&gt; elements are skipped because the constructor has already read them.
    /// </summary>
    public TemplateContainer Instantiate()
    {
        var root = new TemplateContainer { Source = Source };
        root.Sheets.AddRange(sheets);
        foreach (var child in document.Elements().Where(x => x.Name.LocalName != "Style")) root.Add(Build(child));
        return root;
    }

    public override string ToString() => Source;

    private static readonly HashSet<string> CommonAttributes = ["name", "class", "style", "picking-mode", "enabled"];

    /// <summary>
    /// Also serves as the list of known kinds. A new kind needs an entry here, or Validate refuses
    /// it, and a case in Build, or it becomes a plain VisualElement.
    /// </summary>
    private static readonly Dictionary<string, string[]> KindAttributes = new()
    {
        ["VisualElement"] = [], ["Label"] = ["text", "rich-text"], ["Button"] = ["text", "rich-text"],
        ["Slider"] = ["low-value", "high-value", "value"], ["TextField"] = ["value", "max-length"],
        ["ScrollView"] = ["mode"], ["Template"] = ["src"], ["SkeletonElement"] = ["skeleton", "skin"],
    };

    /// <summary>
    /// Checks names, not values, down the whole markup. For example, &lt;Label value="3"&gt; is
    /// refused, because "value" is allowed only on Slider and TextField.
    /// </summary>
    private void Validate(XElement parent)
    {
        foreach (var x in parent.Elements())
        {
            var kind = x.Name.LocalName;
            // Only a <Style> directly under the top element is let through; one nested deeper
            // fails as an unknown kind.
            if (kind == "Style" && parent == document) continue;
            if (!KindAttributes.TryGetValue(kind, out var allowed)) throw Error(x, $"unknown element kind <{kind}>");
            foreach (var a in x.Attributes())
                if (!CommonAttributes.Contains(a.Name.LocalName) && !allowed.Contains(a.Name.LocalName))
                    throw Error(x, $"unknown attribute '{a.Name.LocalName}' on <{kind}>");
            if (kind == "SkeletonElement") skeletons.Add((Attr(x, "skeleton") ?? "", Attr(x, "skin") ?? "", Line(x)));
            if (kind == "Template")
            {
                // Loading the nested file here makes its faults surface with this element's line,
                // and finds a cycle while the outer path is still marked as loading.
                var src = (string?)x.Attribute("src") ?? throw Error(x, "a <Template> needs src");
                try { loadTemplate(src); }
                catch (ContentException e) { throw Error(x, $"template '{src}': {e.Reason}"); }
            }
            Validate(x);
        }
    }

    /// <summary>
    /// Builds one element and, through recursion, its children. The shared attributes are applied
    /// after creation, so on a &lt;Template&gt; they land on the root container of the nested tree.
    /// </summary>
    private VisualElement Build(XElement x)
    {
        var kind = x.Name.LocalName;
        VisualElement e = kind switch
        {
            "Label" => new Label { Text = Attr(x, "text") ?? "" },
            "Button" => new Button { Text = Attr(x, "text") ?? "" },
            "Slider" => BuildSlider(x),
            "TextField" => new TextField { MaxLength = Int(x, "max-length") ?? 0, Value = Attr(x, "value") ?? "" },
            "ScrollView" => new ScrollView { Mode = Enum<ScrollViewMode>(x, "mode") ?? ScrollViewMode.Vertical },
            "Template" => loadTemplate(Attr(x, "src")!).Instantiate(),
            "SkeletonElement" => new SkeletonElement { Skeleton = Attr(x, "skeleton") ?? "", InitialSkinName = Attr(x, "skin") ?? "" },
            _ => new VisualElement(),
        };
        // Without the attribute, the element keeps its own default.
        if (e is TextElement t && Attr(x, "rich-text") is { } rich) t.EnableRichText = Bool(x, rich, "rich-text");
        if (Attr(x, "name") is { } name) e.Name = name;
        // Empty pieces are dropped, so "a  b" gives two classes and a missing attribute gives
        // none.
        foreach (var c in (Attr(x, "class") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries)) e.AddToClassList(c);
        if (Attr(x, "picking-mode") is { } picking) e.PickingMode = Enum<PickingMode>(x, "picking-mode") ?? PickingMode.Position;
        if (Attr(x, "enabled") is { } enabled) e.SetEnabled(Bool(x, enabled, "enabled"));
        if (Attr(x, "style") is { } style) ApplyInline(e, x, style);
        // A template's content comes from its own file, so elements written inside the tag are not
        // added.
        if (kind != "Template")
            foreach (var child in x.Elements()) e.Add(Build(child));
        return e;
    }

    /// <summary>
    /// The range defaults to 0 to 1, and a missing value starts at the low end: low-value 5 with
    /// high-value 10 gives 5.
    /// </summary>
    private Slider BuildSlider(XElement x)
    {
        var slider = new Slider { LowValue = Float(x, "low-value") ?? 0, HighValue = Float(x, "high-value") ?? 1 };
        slider.SetValueWithoutNotify(Float(x, "value") ?? slider.LowValue);
        return slider;
    }

    /// <summary>
    /// What the parser reports through the callback is logged and kept in Problems instead of
    /// thrown, so the tree is still built. The element's line is passed in for those reports.
    /// </summary>
    private void ApplyInline(VisualElement e, XElement x, string style)
    {
        var declarations = StyleSheet.ParseDeclarations(style, Line(x), (line, message) =>
        {
            // Each copy reads the attribute again; the problem is the markup's, once.
            var problem = $"line {line}: {message}";
            if (!problems.Contains(problem)) problems.Add(problem);
            Log.Warning($"{Source}:{line}: {message}");
        });
        foreach (var (p, v) in declarations) e.Style[p] = v;
    }

    private static string? Attr(XElement x, string name) => (string?)x.Attribute(name);

    /// <summary>
    /// Null means the attribute is missing, which lets callers choose a default; bad text throws.
    /// The invariant culture makes "0.5" read the same under any system language.
    /// </summary>
    private float? Float(XElement x, string name) =>
        Attr(x, name) is not { } s ? null
        : float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v
        : throw Error(x, $"'{name}' must be a number, not '{s}'");

    /// <summary>
    /// Null when missing. Zero passes, but "-1" fails with the same message as "abc".
    /// </summary>
    private int? Int(XElement x, string name) =>
        Attr(x, name) is not { } s ? null
        : int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v
        : throw Error(x, $"'{name}' must be a whole number, not '{s}'");

    /// <summary>
    /// The match is exact, so "True" is refused.
    /// </summary>
    private bool Bool(XElement x, string value, string name) =>
        value switch { "true" => true, "false" => false, _ => throw Error(x, $"'{name}' must be true or false, not '{value}'") };

    /// <summary>
    /// Hyphens are removed and case is ignored before matching, so "ignore" gives
    /// PickingMode.Ignore. Null means the attribute is missing.
    /// </summary>
    private T? Enum<T>(XElement x, string name) where T : struct, System.Enum =>
        Attr(x, name) is not { } s ? null
        : System.Enum.TryParse<T>(s.Replace("-", ""), ignoreCase: true, out var v) ? v
        : throw Error(x, $"bad {name} '{s}'");

    /// <summary>
    /// Rethrows a failed read as an error of this document, at the line of the &lt;Style&gt; that
    /// asked for it.
    /// </summary>
    private string Read(Func<string, string> readFile, string path, XElement at)
    {
        try { return readFile(path); }
        catch (ContentException e) { throw Error(at, $"style sheet '{path}': {e.Reason}"); }
    }

    private static int Line(XElement x) => ((IXmlLineInfo)x).LineNumber;

    /// <summary>
    /// Returns the exception without throwing it, so callers can write "throw Error(...)" inside an
    /// expression.
    /// </summary>
    private ContentException Error(XElement x, string reason) => new(Source, null, null, $"line {Line(x)}: {reason}");

    /// <summary>Templates by content folder and path; a template that holds itself is refused.</summary>
    private static class Cache
    {
        /// <summary>
        /// The key is held weakly, so a folder's templates can be collected along with its
        /// AssetDatabase, even though their loaders refer back to it.
        /// </summary>
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<AssetDatabase, Dictionary<string, UITemplate>> Loaded = new();

        /// <summary>
        /// The loading set holds the paths being parsed on this chain. If A holds B and B holds A,
        /// the set is {A, B} when A is asked for again, so Add returns false and the load fails.
        /// </summary>
        public static UITemplate Load(AssetDatabase assets, string path, HashSet<string> loading)
        {
            var byPath = Loaded.GetOrCreateValue(assets);
            // The lock covers only the dictionary, not the parsing below.
            lock (byPath)
                if (byPath.TryGetValue(path, out var cached)) return cached;
            if (!path.EndsWith(Extension, StringComparison.Ordinal)) throw new ContentException(path, null, null, $"a UI document file ends in '{Extension}'");
            if (!loading.Add(path)) throw new ContentException(path, null, null, "the document holds itself as a template");
            // Nested templates load inside this call, through the same loading set.
            var template = Parse(assets.ReadText(path), path, assets.ReadText, p => Load(assets, p, loading));
            loading.Remove(path);
            // Stored only after a successful parse, so a file that failed is read again on the
            // next Load.
            lock (byPath) byPath[path] = template;
            return template;
        }
    }
}
