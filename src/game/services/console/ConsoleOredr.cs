using System.Text;
using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// The developer console: F12 shows and hides it; a line typed into its input runs through the command
/// processor and is echoed into the log box with whether it could be read. Btn1 wipes the preferences and the
/// player's progress.
/// </summary>
public sealed class ConsoleOredr : Component
{
    public const Key ToggleKey = Key.F12;

    // The log box keeps the newest lines; older ones scroll away for good.
    private const int MaxLogLines = 40;

    private readonly StringBuilder _log = new();
    private LanguageMgr? _language;

    public Node? Root;
    public bool isOpenConsole;
    public KR_ConsoleOrderManage? orderManager;
    public Text? showBoxText;
    public UiInputField? inputBox;
    public Button? btn1;
    public Button? btn2;
    public Button? btn3;
    public readonly List<UiInputField> inputFields = new();

    protected override void Start()
    {
        Engine.DontDestroyOnLoad(Node);
        Root ??= Node.FindChild("Root");
        showBoxText ??= Node.Find("Root/ShowBox/Viewport/Content")?.GetComponent<Text>();
        inputBox ??= Node.Find("Root/InputBox")?.GetComponent<UiInputField>();
        Root?.SetActive(isOpenConsole);
        _language = UiCaption.Manager();
        if (_language != null)
        {
            _language.LanguageChanged += OnLanguageChanged;
            UiCaption.RefreshAll(Node);
        }
    }

    protected override void OnDestroy()
    {
        if (_language != null)
        {
            _language.LanguageChanged -= OnLanguageChanged;
        }
    }

    // The console is no form, so the form manager does not redraw it when the language changes.
    private void OnLanguageChanged(Language language) => UiCaption.RefreshAll(Node);

    public void Init(KR_ConsoleOrderManage manager)
    {
        orderManager = manager;
        btn1?.OnClick.AddListener(Func1);
        btn2?.OnClick.AddListener(Func2);
        btn3?.OnClick.AddListener(Func3);
        if (inputBox != null)
        {
            inputBox.Submitted += _ => SendOrder();
        }
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyUp(ToggleKey))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        isOpenConsole = !isOpenConsole;
        Root?.SetActive(isOpenConsole);
        if (inputBox != null)
        {
            // Open, the line takes the keyboard at once; closed, it lets go so nothing types into a hidden line.
            var events = EventSystem.GetCurrent(Engine);
            if (isOpenConsole)
            {
                events?.SetSelected(inputBox.Node);
            }
            else if (events?.CurrentSelected == inputBox.Node)
            {
                events.SetSelected(null);
            }
        }

        Engine.Log.Info("~~~控制台状态: " + (isOpenConsole ? "True" : "False"));
    }

    /// <summary>Clears every preference and starts the player over with a default archive.</summary>
    public void Func1()
    {
        Engine.Device.Preferences.DeleteAll();
        KR_CoreData.instance.ClearData_Character();
    }

    /// <summary>Empties the log box.</summary>
    public void Func2()
    {
        _log.Clear();
        ShowLog();
    }

    /// <summary>Closes the console.</summary>
    public void Func3()
    {
        if (isOpenConsole)
        {
            Toggle();
        }
    }

    public void SendOrder()
    {
        var text = inputBox?.text;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var ok = orderManager?.ParseOrder(text, 0) ?? false;
        _log.Append(text).Append(" 发送").Append(ok ? "True" : "False").Append('\n');
        TrimLog();
        ShowLog();
        inputBox!.text = "";
    }

    /// <summary>The further input lines' texts by index ("" past the end).</summary>
    public string GetParamString(int index) => (uint)index < (uint)inputFields.Count ? inputFields[index].text : "";

    public string LogText => _log.ToString();

    private void TrimLog()
    {
        var lines = 0;
        for (var i = _log.Length - 1; i >= 0; i--)
        {
            if (_log[i] == '\n' && ++lines > MaxLogLines)
            {
                _log.Remove(0, i + 1);
                return;
            }
        }
    }

    private void ShowLog()
    {
        if (showBoxText != null)
        {
            showBoxText.Value = _log.ToString();
        }
    }
}
