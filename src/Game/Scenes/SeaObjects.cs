/*
 * Carries the references of one sea scene from the builder methods that fill them to the
 * components that read them, such as SeaPilot, which finds its ships, helm and result panel here.
 */
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>What the sea scene builder made, for the director, the pilot, the HUD and the tests.</summary>
public sealed class SeaObjects
{
    /// <summary>
    /// The null! initialisers only quiet the compiler: such a field stays null until the builder
    /// step that sets it has run.
    /// </summary>
    public SeaData Data = null!;
    public Camera MainCamera = null!;
    public GameObject Water = null!;
    public GameObject ConfigObject = null!;
    public SeaShipParts Player = null!;
    /// <summary>
    /// A listed ship may be sunk or its Root gone, so test both before use, as SeaPilot does.
    /// </summary>
    public List<SeaShipParts> Enemies = new();
    public List<GameObject> Islands = new();
    public SeaDirector Director = null!;
    public SeaHelm Helm = null!;
    public SeaGunnery Gunnery = null!;
    public SeaAim Aim = null!;
    public SeaHud Readout = null!;

    // HUD
    public GameObject Hud = null!;
    public Image HullFill = null!, SailFill = null!;
    public Text HullValue = null!, SailValue = null!, Gold = null!, Sunk = null!, SailSetting = null!, Objective = null!;
    public Image PortReady = null!, StarboardReady = null!;
    public Button PortButton = null!, StarboardButton = null!, PauseButton = null!;
    public GameObject PausePanel = null!, ResultPanel = null!;
    public Text ResultTitle = null!, ResultLine = null!, ResultDetail = null!;
    public Button Resume = null!, PauseMenu = null!, Again = null!, Menu = null!;
}
