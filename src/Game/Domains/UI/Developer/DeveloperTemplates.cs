/*
 * Builds the developer panels in code and registers a builder for each under the key by which the
 * panel manager's callers ask for it. Register is the entry point; the builders run later, when a
 * panel is wanted, and return the finished root object. Each builder lays out its elements first,
 * then adds the PanelView, and then adds the panel component with references to those elements.
 * The remote-configuration and weapon panels also receive row-building methods, which they use in
 * place of prefabs to fill their lists.
 */
namespace Cogwain.Game.Domains.UI.Developer;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.Settings;

/// <summary>The templates of the developer panel, the remote-configuration panel and the weapon panel.</summary>
public static class DeveloperTemplates
{
    /// <summary>
    /// Each key is tested first, so a repeated call changes nothing and a template registered
    /// earlier under the same key stays. The builders that need settings are wrapped in lambdas,
    /// which keep the settings object of the call that registered them.
    /// </summary>
    public static void Register(GameSettings settings)
    {
        if (!Templates.Exists(nameof(DeveloperPanel))) Templates.Register(nameof(DeveloperPanel), p => BuildDeveloperPanel(p, settings));
        if (!Templates.Exists(nameof(RemoteConfigDeveloperPanel))) Templates.Register(nameof(RemoteConfigDeveloperPanel), BuildRemoteConfigPanel);
        if (!Templates.Exists(InGameDebugger.PanelKey)) Templates.Register(InGameDebugger.PanelKey, BuildLogConsole);
        if (!Templates.Exists(nameof(WeaponDeveloperPanel))) Templates.Register(nameof(WeaponDeveloperPanel), p => BuildWeaponPanel(p, settings));
    }

    /// <summary>
    /// Builds a column of button rows, followed by the tools for a running level. The buttons do
    /// nothing by themselves: DeveloperPanel attaches their actions in Awake through the fields set
    /// at the end, so a new button needs a field and a Listen call there as well.
    /// </summary>
    private static SceneObject BuildDeveloperPanel(Transform? parent, GameSettings settings)
    {
        var root = UIFactory.CreateElement(nameof(DeveloperPanel), parent).SceneObject;
        var card = DeveloperUi.Card(root, 1000f, DeveloperUi.PanelSortingOrder);
        var close = DeveloperUi.Header(card, "DEVELOPER");

        var grid = UIFactory.CreateElement("Tools", card);
        grid.AnchorMin = Vector2.Zero;
        grid.AnchorMax = Vector2.One;
        grid.OffsetMin = new Vector2(40f, 40f);
        // Keeps 170 units free at the top for the header, the same inset the weapon list uses, and
        // 40 on the other sides.
        grid.OffsetMax = new Vector2(-40f, -170f);
        var layout = grid.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildControlWidth = true;
        // The column sets widths but leaves heights alone, so each child must bring its own height
        // in SizeDelta: 96 for a row, 70 for the title, 60 for the hint and 316 for the wave
        // tools.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;

        var neutral = SettingsPanelTemplate.Neutral;
        var row = Row(grid);
        // The amounts in these captions are plain text, separate from the amounts passed to
        // AddCurrency in DeveloperPanel.Awake: 10 coins, 1 ticket, 20 gold, 10 energy and 50
        // metal. Change both together, or a button will promise a different sum from the one it
        // adds.
        var coins = DeveloperUi.TextButton(row, "GearShopCurrencyButton", "+10 " + Name(CurrencyType.InGameCurrency), neutral);
        var resetCoins = DeveloperUi.TextButton(row, "ResetGearShopCurrencyButton", "0 " + Name(CurrencyType.InGameCurrency), neutral);
        var endless = DeveloperUi.TextButton(row, "EndlessTicketButton", "+1 " + Name(CurrencyType.EndlessTicket), neutral);
        // The variable now points to a new row, so the buttons that follow land there; their order
        // of creation is their order from left to right.
        row = Row(grid);
        var gold = DeveloperUi.TextButton(row, "GoldButton", "+20 " + Name(CurrencyType.Gold), neutral);
        var resetGold = DeveloperUi.TextButton(row, "ResetGoldButton", "0 " + Name(CurrencyType.Gold), neutral);
        var energy = DeveloperUi.TextButton(row, "EnergyButton", "+10 " + Name(CurrencyType.Energy), neutral);
        row = Row(grid);
        var metal = DeveloperUi.TextButton(row, "MetalButton", "+50 " + Name(CurrencyType.Metal), neutral);
        var resetMetal = DeveloperUi.TextButton(row, "ResetMetalButton", "0 " + Name(CurrencyType.Metal), neutral);
        var vehicles = DeveloperUi.TextButton(row, "UnlockVehiclesButton", "ALL VEHICLES", neutral);
        row = Row(grid);
        var previous = DeveloperUi.TextButton(row, "PreviousLevelButton", "< LEVEL", neutral);
        // The caption is only a start value: RefreshPlayLabel replaces it with the chapter and
        // level, as RefreshTimeScaleLabel does with the "x1" of the speed button.
        var play = DeveloperUi.TextButton(row, "PlayLevelButton", "PLAY", DeveloperUi.Good);
        var next = DeveloperUi.TextButton(row, "NextLevelButton", "LEVEL >", neutral);
        row = Row(grid);
        var complete = DeveloperUi.TextButton(row, "CompleteLevelButton", "WIN LEVEL", DeveloperUi.Good);
        var speed = DeveloperUi.TextButton(row, "TimeScaleButton", "x1", neutral);
        var weapons = DeveloperUi.TextButton(row, "WeaponPanelButton", "WEAPONS", neutral);
        row = Row(grid);
        var remote = DeveloperUi.TextButton(row, "RemoteConfigPanelButton", "REMOTE CONFIG", neutral);
        var adsDebugger = DeveloperUi.TextButton(row, "MonetizationDebuggerButton", "ADS DEBUGGER", neutral);

        var waveTitle = DeveloperUi.Text(grid, "WaveTitle", "RUNNING LEVEL", 40f, TextAnchor.MiddleLeft);
        waveTitle.Color = DeveloperUi.Accent;
        waveTitle.RectTransform.SizeDelta = new Vector2(0f, 70f);
        // Takes the place of the wave tools: DeveloperPanel.Update keeps exactly one of the two
        // active, so the column shows either this line or the three rows.
        var waveHint = DeveloperUi.Text(grid, "WaveHint", "Wave tools show here while a level runs: PLAY one.", 32f, TextAnchor.UpperLeft);
        waveHint.Color = SettingsPanelTemplate.Muted;
        waveHint.RectTransform.SizeDelta = new Vector2(0f, 60f);
        // Groups the wave rows under one object, so that a single SetActive hides them together,
        // and gives them a column of their own inside the outer one.
        var waveTools = UIFactory.CreateElement("WaveTools", grid);
        // Three rows of 96 with two gaps of 14 make 288 + 28 = 316. The outer column does not
        // control heights, so adding a row here means raising this by 110.
        waveTools.SizeDelta = new Vector2(0f, 316f);
        var waveColumn = waveTools.SceneObject.AddComponent<VerticalLayoutGroup>();
        waveColumn.Spacing = 14f;
        waveColumn.ChildControlWidth = true;
        waveColumn.ChildControlHeight = false;
        waveColumn.ChildForceExpandWidth = true;
        waveColumn.ChildForceExpandHeight = false;
        row = Row(waveTools);
        var previousWave = DeveloperUi.TextButton(row, "PreviousWaveButton", "< WAVE", neutral);
        var completeWave = DeveloperUi.TextButton(row, "CompleteWaveButton", "WIN WAVE", DeveloperUi.Good);
        var nextWave = DeveloperUi.TextButton(row, "NextWaveButton", "WAVE >", neutral);
        row = Row(waveTools);
        var stopWave = DeveloperUi.TextButton(row, "StopWaveButton", "STOP WAVE", DeveloperUi.Danger);
        var hp = DeveloperUi.TextButton(row, "HPButton", "FULL HP", neutral);
        var reroll = DeveloperUi.TextButton(row, "RerollButton", "REROLL", neutral);
        row = Row(waveTools);
        var undo = DeveloperUi.TextButton(row, "UndoRewardButton", "UNDO REWARD", DeveloperUi.Danger);

        // Comes before the DeveloperPanel component, whose Awake looks for the PanelView on this
        // same root.
        DeveloperUi.PanelView(root, nameof(DeveloperPanel));
        // Some objects and fields go by different names: GoldButton fills MetaCurrencyButton,
        // MetalButton fills VehicleCurrencyButton and EndlessTicketButton fills EndlessModeButton.
        // The play and speed labels are found inside their buttons by the object name "Label"; if
        // none is found the field stays null and the panel skips that caption's refresh.
        root.AddComponent(new DeveloperPanel
        {
            HidePanelButton = close,
            GameSettings = settings,
            WeaponPanelButton = weapons,
            UnlockVehiclesButton = vehicles,
            GearShopCurrencyButton = coins,
            ResetGearShopCurrencyButton = resetCoins,
            MetaCurrencyButton = gold,
            ResetMetaCurrencyButton = resetGold,
            VehicleCurrencyButton = metal,
            ResetVehicleCurrencyButton = resetMetal,
            PreviousLevelButton = previous,
            NextLevelButton = next,
            PlayLevelButton = play,
            PlayLevelLabel = play.Transform.FindDeep("Label")?.SceneObject?.GetComponent<Label>(),
            CompleteLevelButton = complete,
            TimeScaleButton = speed,
            TimeScaleLabel = speed.Transform.FindDeep("Label")?.SceneObject?.GetComponent<Label>(),
            WaveTools = waveTools.SceneObject,
            WaveToolsHint = waveHint.SceneObject,
            StopWaveButton = stopWave,
            NextWaveButton = nextWave,
            PreviousWaveButton = previousWave,
            CompleteWaveButton = completeWave,
            MonetizationDebuggerButton = adsDebugger,
            RemoteConfigPanelButton = remote,
            HPButton = hp,
            RerollButton = reroll,
            EndlessModeButton = endless,
            EnergyModeButton = energy,
            UndoRewardButton = undo,
        });
        // Goes on the same root as the panel component, because DeveloperPanel.IsDeveloperTool
        // checks that very object when PlayLevel closes the open popups.
        root.AddComponent(new PanelSystem.EscapeClosable { CloseButton = close });
        return root;
    }

    /// <summary>
    /// Builds the log band that DeveloperPanel shows and hides along with itself. It gets no close
    /// button and no EscapeClosable, so it depends on its opener to put it away.
    /// </summary>
    private static SceneObject BuildLogConsole(Transform? parent)
    {
        var rt = UIFactory.CreateElement(InGameDebugger.PanelKey, parent);
        var root = rt.SceneObject;
        rt.AnchorMin = Vector2.Zero;
        // Both anchors lie on the bottom edge and the pivot is at the bottom, so the band spans
        // the full width, where a SizeDelta width of 0 adds nothing, and grows upward by
        // ConsoleHeight.
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(0f, DeveloperUi.ConsoleHeight);
        rt.AnchoredPosition = Vector2.Zero;
        // Gives the band a sorting order of its own, so its place in front of or behind other
        // panels does not hang on sibling order.
        DeveloperUi.SortOnItsOwn(root, DeveloperUi.ConsoleSortingOrder);
        var group = root.AddComponent<CanvasGroup>();
        // The band lies over other controls, so touches must pass through it; without this the
        // buttons beneath it would stop responding.
        group.BlocksRaycasts = false;
        var back = UIFactory.CreateImage("Back", rt, SettingsPanelTemplate.Dim);
        back.RaycastTarget = false;
        back.RectTransform.Stretch();
        var label = DeveloperUi.Text(rt, "Log", "", 24f, TextAnchor.LowerLeft);
        // Holds the text at size 24 however long the log gets; the lower-left alignment ties it to
        // the bottom of the band.
        label.AutoSize = false;
        label.RectTransform.Stretch(24f, 16f, 24f, 16f);
        DeveloperUi.PanelView(root, InGameDebugger.PanelKey);
        root.AddComponent(new InGameDebugger { LogLabel = label });
        return root;
    }

    /// <summary>
    /// Stacks header, info text, scrolling list and a button bar on the card, then lays the value
    /// editor over them. RemoteConfigDeveloperPanel gets the parts by reference and fills the list
    /// through the three row builders.
    /// </summary>
    private static SceneObject BuildRemoteConfigPanel(Transform? parent)
    {
        var root = UIFactory.CreateElement(nameof(RemoteConfigDeveloperPanel), parent).SceneObject;
        var card = DeveloperUi.Card(root, 1040f, RemoteConfigDeveloperPanel.SortingOrder);
        var close = DeveloperUi.Header(card, "REMOTE CONFIG");
        var info = DeveloperUi.Text(card, "Info", "", 28f, TextAnchor.UpperLeft);
        info.AutoSize = false;
        DeveloperUi.Place(info.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(960f, 170f), new Vector2(0.5f, 1f));
        var buttons = UIFactory.CreateElement("Buttons", card);
        DeveloperUi.Place(buttons, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(960f, 110f), new Vector2(0.5f, 0f));
        var h = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20f;
        h.ChildControlWidth = true;
        h.ChildControlHeight = true;
        h.ChildForceExpandWidth = true;
        h.ChildForceExpandHeight = true;
        var refetch = DeveloperUi.TextButton(buttons, "RefetchButton", "REFETCH", SettingsPanelTemplate.Neutral);
        var clear = DeveloperUi.TextButton(buttons, "ClearOverridesButton", "CLEAR OVERRIDES", DeveloperUi.Danger);
        // The insets follow from the parts around the list: the info text starts 170 below the top
        // and is 170 high, ending at 340, and the buttons reach 40 + 110 = 150 up from the bottom.
        // Insets of 360 and 170 leave a gap of 20 at both ends.
        var list = DeveloperUi.ScrollList(card, 360f, 170f, 12f);

        // Created after the list and the buttons so that it is drawn over them; moved earlier, it
        // would lie behind the rows it edits.
        var editor = UIFactory.CreateImage("Editor", card, SettingsPanelTemplate.Badge);
        editor.RectTransform.Stretch(30f, 30f, 30f, 30f);
        var title = DeveloperUi.Text(editor.RectTransform, "EditorTitle", "", 40f, TextAnchor.MiddleLeft);
        title.Color = DeveloperUi.Accent;
        DeveloperUi.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(900f, 80f), new Vector2(0.5f, 1f));
        // Takes several lines, so that a long value can be edited over many rows. It is stretched
        // to fit between the title, which ends 30 + 80 = 110 below the top, and the buttons, which
        // reach 30 + 110 = 140 up; its insets of 130 and 170 clear both.
        var input = DeveloperUi.Field(editor.RectTransform, "EditorInput", 28f, InputLineType.MultiLineNewline, "empty: type a value");
        ((RectTransform)input.Transform).Stretch(40f, 170f, 40f, 130f);
        var editorButtons = UIFactory.CreateElement("EditorButtons", editor.RectTransform);
        DeveloperUi.Place(editorButtons, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(920f, 110f), new Vector2(0.5f, 0f));
        var eh = editorButtons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        eh.Spacing = 16f;
        eh.ChildControlWidth = true;
        eh.ChildControlHeight = true;
        eh.ChildForceExpandWidth = true;
        eh.ChildForceExpandHeight = true;
        var apply = DeveloperUi.TextButton(editorButtons, "ApplyButton", "APPLY", DeveloperUi.Good);
        var format = DeveloperUi.TextButton(editorButtons, "FormatButton", "FORMAT", SettingsPanelTemplate.Neutral);
        var reset = DeveloperUi.TextButton(editorButtons, "ResetButton", "RESET", DeveloperUi.Danger);
        var closeEditor = DeveloperUi.TextButton(editorButtons, "EditorCloseButton", "CLOSE", SettingsPanelTemplate.Neutral);

        DeveloperUi.PanelView(root, nameof(RemoteConfigDeveloperPanel));
        // The prefab fields take methods, not objects: the panel calls them with a parent to make
        // each section header or row. CriticalVariables is the fixed set of shared variables
        // handed to the panel, so another variable is offered by adding it to that list.
        root.AddComponent(new RemoteConfigDeveloperPanel
        {
            CloseButton = close,
            InfoLabel = info,
            RefetchButton = refetch,
            ClearOverridesButton = clear,
            Content = list,
            SectionHeaderPrefab = SectionHeader,
            AtomRowPrefab = AtomRow,
            ConfigRowPrefab = ConfigRow,
            CriticalVariables =
            [
                TransactionManager.GetCurrencyVariable(CurrencyType.Gem),
                TransactionManager.GetCurrencyVariable(CurrencyType.Energy),
                SharedAssets.Int(LevelChannels.CompletedLevelIndex),
            ],
            Editor = editor.SceneObject,
            EditorTitle = title,
            EditorInput = input,
            EditorApplyButton = apply,
            EditorFormatButton = format,
            EditorResetButton = reset,
            EditorCloseButton = closeEditor,
        });
        root.AddComponent(new PanelSystem.EscapeClosable { CloseButton = close });
        return root;
    }

    /// <summary>
    /// Width 0 in SizeDelta leaves the width to the list's layout; only the height of 70 is set
    /// here, as the row builders below do with theirs.
    /// </summary>
    private static Label SectionHeader(Transform parent, string text)
    {
        var label = DeveloperUi.Text(parent, "Section", text, 40f, TextAnchor.MiddleLeft);
        label.Color = DeveloperUi.Accent;
        label.Style = FontStyle.Bold;
        label.RectTransform.SizeDelta = new Vector2(0f, 70f);
        return label;
    }

    /// <summary>
    /// Builds both a text field and a toggle for each row, because the kind of variable is not
    /// known here. The two overlap at the right end, so a row reads properly only with one of them
    /// visible; AtomDeveloperRow receives both.
    /// </summary>
    private static AtomDeveloperRow AtomRow(Transform parent)
    {
        var row = UIFactory.CreateImage("AtomRow", parent, SettingsPanelTemplate.Neutral);
        row.RectTransform.SizeDelta = new Vector2(0f, 90f);
        var name = DeveloperUi.Text(row.RectTransform, "Name", "", 32f, TextAnchor.MiddleLeft);
        name.RectTransform.Stretch(24f, 6f, 440f, 6f);
        var value = DeveloperUi.Field(row.RectTransform, "Value", 32f, InputLineType.SingleLine, "value");
        ((RectTransform)value.Transform).Stretch(540f, 10f, 16f, 10f);
        var toggle = UIFactory.CreateImage("Toggle", row.RectTransform, SettingsPanelTemplate.Track);
        DeveloperUi.Place(toggle.RectTransform, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(100f, 60f), new Vector2(0.5f, 0.5f));
        var check = UIFactory.CreateImage("Check", toggle.RectTransform, SettingsPanelTemplate.On);
        check.RectTransform.Stretch(8f, 8f, 8f, 8f);
        // The Toggle needs its two images up front: the track as the graphic it acts on and the
        // inner square as the mark that shows the on state.
        var t = toggle.SceneObject.AddComponent<Toggle>();
        t.TargetGraphic = toggle;
        t.Checkmark = check;
        return row.SceneObject.AddComponent(new AtomDeveloperRow { NameLabel = name, Toggle = t, Input = value });
    }

    /// <summary>
    /// Puts the key above its value in a row 130 high: the key's insets of 64 and 10 leave it 56
    /// and the value's of 12 and 60 leave it 58. Both stop 200 short of the right edge to make room
    /// for the edit button.
    /// </summary>
    private static RemoteConfigDeveloperRow ConfigRow(Transform parent)
    {
        var row = UIFactory.CreateImage("ConfigRow", parent, SettingsPanelTemplate.Neutral);
        row.RectTransform.SizeDelta = new Vector2(0f, 130f);
        var key = DeveloperUi.Text(row.RectTransform, "Key", "", 32f, TextAnchor.UpperLeft);
        key.RectTransform.Stretch(24f, 64f, 200f, 10f);
        var value = DeveloperUi.Text(row.RectTransform, "Value", "", 26f, TextAnchor.LowerLeft);
        value.Color = SettingsPanelTemplate.Muted;
        value.RectTransform.Stretch(24f, 12f, 200f, 60f);
        var edit = DeveloperUi.TextButton(row.RectTransform, "EditButton", "EDIT", SettingsPanelTemplate.Card, 34f);
        // Centred 96 in from the right edge and 160 wide, the button covers 16 to 176 from that
        // edge, which leaves 24 before the texts.
        DeveloperUi.Place((RectTransform)edit.Transform, new Vector2(1f, 0.5f), new Vector2(-96f, 0f), new Vector2(160f, 96f), new Vector2(0.5f, 0.5f));
        return row.SceneObject.AddComponent(new RemoteConfigDeveloperRow { KeyLabel = key, ValueLabel = value, EditButton = edit });
    }

    /// <summary>
    /// Builds a card with one scrolling list; the panel makes its entries through WeaponItem,
    /// wrapped in a lambda so that it need only supply the parent.
    /// </summary>
    private static SceneObject BuildWeaponPanel(Transform? parent, GameSettings settings)
    {
        var root = UIFactory.CreateElement(nameof(WeaponDeveloperPanel), parent).SceneObject;
        var card = DeveloperUi.Card(root, 1000f, WeaponDeveloperPanel.SortingOrder);
        var close = DeveloperUi.Header(card, "WEAPONS");
        var list = DeveloperUi.ScrollList(card, 170f, 40f, 14f);
        DeveloperUi.PanelView(root, nameof(WeaponDeveloperPanel));
        var panel = root.AddComponent(new WeaponDeveloperPanel
        {
            GameSettings = settings,
            ItemParent = list,
            WeaponDeveloperItemPrefab = p => WeaponItem(p, settings),
        });
        // Wired here because this panel component is given no close button, unlike the other two,
        // which receive theirs in a field. It therefore has to follow the creation of the panel.
        close.OnClick.AddListener(panel.Hide);
        root.AddComponent(new PanelSystem.EscapeClosable { CloseButton = close });
        return root;
    }

    /// <summary>
    /// Lays out icon, name and controls from left to right. The icon covers 25 to 135, so the name
    /// starts at 160, and the name ends 480 from the right edge, clear of the level section, which
    /// begins 450 from it.
    /// </summary>
    private static WeaponDeveloperItem WeaponItem(Transform parent, GameSettings settings)
    {
        var row = UIFactory.CreateImage("WeaponItem", parent, SettingsPanelTemplate.Neutral);
        row.RectTransform.SizeDelta = new Vector2(0f, 140f);
        var icon = UIFactory.CreateElement("Icon", row.RectTransform);
        DeveloperUi.Place(icon, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(110f, 110f), new Vector2(0.5f, 0.5f));
        var name = DeveloperUi.Text(row.RectTransform, "Name", "", 36f, TextAnchor.MiddleLeft);
        name.RectTransform.Stretch(160f, 10f, 480f, 10f);
        var unlock = DeveloperUi.TextButton(row.RectTransform, "UnlockButton", "UNLOCK", DeveloperUi.Good, 34f);
        // Covers 20 to 240 from the right edge, the same ground as the remove button at 20 to 140
        // and part of the level section at 150 to 450. The row is readable only when the unlock
        // button and those two are shown in turn.
        DeveloperUi.Place((RectTransform)unlock.Transform, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(220f, 100f), new Vector2(0.5f, 0.5f));
        var remove = DeveloperUi.TextButton(row.RectTransform, "RemoveButton", "DEL", DeveloperUi.Danger, 34f);
        DeveloperUi.Place((RectTransform)remove.Transform, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(120f, 100f), new Vector2(0.5f, 0.5f));
        var section = UIFactory.CreateElement("LevelSection", row.RectTransform);
        // The section's 300 units hold three cells of 100: minus centred at 50, the level number
        // in the middle and plus centred 50 from the right end, so they meet without overlapping.
        DeveloperUi.Place(section, new Vector2(1f, 0.5f), new Vector2(-300f, 0f), new Vector2(300f, 100f), new Vector2(0.5f, 0.5f));
        var down = DeveloperUi.TextButton(section, "DecreaseLevelButton", "-", SettingsPanelTemplate.Card, 48f);
        DeveloperUi.Place((RectTransform)down.Transform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(100f, 100f), new Vector2(0.5f, 0.5f));
        var level = DeveloperUi.Text(section, "LevelLabel", "1", 44f, TextAnchor.MiddleCenter);
        DeveloperUi.Place(level.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), new Vector2(0.5f, 0.5f));
        var up = DeveloperUi.TextButton(section, "IncreaseLevelButton", "+", SettingsPanelTemplate.Card, 48f);
        DeveloperUi.Place((RectTransform)up.Transform, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(100f, 100f), new Vector2(0.5f, 0.5f));
        // The upgrade system is fetched as each row is built and its data is read at once, so it
        // has to be running before the weapon list is filled.
        return row.SceneObject.AddComponent(new WeaponDeveloperItem
        {
            AvailableGearDataValueList = WorldService.Get<WeaponUpgradeSystem>().Data.AvailableGearDataValueList,
            GameSettings = settings,
            WeaponImage = icon,
            WeaponNameLabel = name,
            UnlockButton = unlock,
            RemoveButton = remove,
            LevelSection = section.SceneObject,
            IncreaseLevelButton = up,
            DecreaseLevelButton = down,
            LevelLabel = level,
        });
    }

    /// <summary>
    /// Makes a strip 96 high whose buttons share the width, so a row with one or two buttons shows
    /// wider ones than a row with three. The width of 0 is filled in by the parent column.
    /// </summary>
    private static RectTransform Row(Transform parent)
    {
        var row = UIFactory.CreateElement("Row", parent);
        row.SizeDelta = new Vector2(0f, 96f);
        var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 18f;
        h.ChildControlWidth = true;
        h.ChildControlHeight = true;
        h.ChildForceExpandWidth = true;
        h.ChildForceExpandHeight = true;
        return row;
    }

    /// <summary>
    /// Takes captions from the shared currency names, so the buttons follow any change made there.
    /// </summary>
    private static string Name(CurrencyType currency) => Cogwain.Game.Domains.CurrencySystem.CurrencyNames.Of(currency);
}
