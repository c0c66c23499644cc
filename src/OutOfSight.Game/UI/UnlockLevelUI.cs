using System.Collections;
using System.Globalization;
using System.Numerics;
using EngineExtensions;
using OutOfSight.Engine;

namespace OutOfSight.Game;

/// <summary>
/// The level progress strip between levels. Levels go in groups of three: with L levels completed, the level
/// to play is node L mod 3 of group L / 3, whose nodes are numbered 3·(L / 3) + 1 to + 3. Two picture slots
/// show the current group's picture and the next one's. The canvas is on from each level load until the level
/// starts, and on again for the win animation that the match flow waits on.
/// </summary>
public partial class UnlockLevelUI : Behaviour
{
    private const int NodeCount = 3;

    /// <summary>Three nodes.</summary>
    public ProgressImageData[] progressImageData = [];

    /// <summary>Entry 0 shows the current group's picture, entry 1 the next group's; each sits in a parent scaled and hidden as a whole.</summary>
    public Image[] levelImages = [];

    /// <summary>One picture per group of three levels, in group order; set at start-up by the level catalogue.</summary>
    public Sprite[] levelImageSprites = [];

    /// <summary>The announcement of a new group.</summary>
    public GameObject? levelUnlockedText;

    public Image? newLevelImage;

    /// <summary>Colour of the numbers of the current and coming nodes. Default value: grey (0.5, 0.5, 0.5, 1).</summary>
    public Vector4 defaultColor = new(0.5f, 0.5f, 0.5f, 1f);

    private Action? _onLevelReset;
    private Action? _onLevelStart;

    /// <summary>Listener of the level reset: canvas on, strip drawn for the stored count.</summary>
    public void UpdateUI()
    {
        SetCanvas(true);
        UpdateValues(CompletedLevels.Count);
    }

    /// <summary>Listener of the level start: canvas off; the object stays active.</summary>
    public void Disable() => SetCanvas(false);

    /// <summary>Canvas on, then the step from the won level to the next; the caller waits on the handle.</summary>
    public virtual RoutineHandle ProgressUI()
    {
        SetCanvas(true);
        return StartRoutine(WinAnimationRoutine());
    }

    protected override void OnEnable()
    {
        _onLevelReset = UpdateUI;
        _onLevelStart = Disable;
        GameManager.OnLevelResetEvent.AddListener(_onLevelReset);
        GameManager.OnLevelStartEvent.AddListener(_onLevelStart);
    }

    protected override void OnDisable()
    {
        GameManager.OnLevelResetEvent.RemoveListener(_onLevelReset!);
        GameManager.OnLevelStartEvent.RemoveListener(_onLevelStart!);
    }

    protected virtual IEnumerator WinAnimationRoutine()
    {
        var level = CompletedLevels.Count;
        UpdateValues(level - 1);
        Haptics.Play(HapticImpact.Medium);

        var node = Mod(level);
        var group = FloorDiv(level);
        if (node == 0 && group < levelImageSprites.Length)
        {
            var picture = PictureParent(1);
            if (levelUnlockedText.IsAlive())
            {
                levelUnlockedText.Show();
            }

            yield return new WaitForSeconds(2f);
            if (picture.IsAlive())
            {
                yield return picture.TweenScale(5f, 0.5f).SetEase(Ease.InOutSine).SetDecorative().WaitForCompletion();
            }

            yield return new WaitForSeconds(2f);
            if (picture.IsAlive())
            {
                yield return picture.TweenScale(1f, 0.5f).SetEase(Ease.InOutSine).SetDecorative().WaitForCompletion();
            }

            Haptics.Play(HapticImpact.Medium);
        }

        UpdateValues(level);

        // The line that leads into the new current node; after a completed group, the last node's line.
        var line = Node(Mod(level - 1))?.connectionLine;
        if (line.IsAlive())
        {
            line.FillAmount = 0f;
            yield return line.TweenFillAmount(1f, 0.5f).WaitForCompletion();
        }

        var pulse = Node(node)?.bgGreen?.Transform.Parent;
        if (pulse.IsAlive())
        {
            yield return pulse.TweenScale(1.5f, 0.5f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).SetDecorative().WaitForCompletion();
        }
    }

    private void UpdateValues(int level)
    {
        var group = FloorDiv(level);
        var current = Mod(level);
        if (levelUnlockedText.IsAlive())
        {
            levelUnlockedText.Hide();
        }

        for (var j = 0; j < 2; j++)
        {
            var parent = PictureParent(j);
            if (parent.IsAlive())
            {
                parent.LocalScale = Vector3.One;
            }

            if (group + j >= 0 && group + j < levelImageSprites.Length)
            {
                if (j < levelImages.Length && levelImages[j].IsAlive())
                {
                    levelImages[j].Sprite = levelImageSprites[group + j];
                }
            }
            else if (parent.IsAlive())
            {
                // Once the pictures run out a slot stays hidden: nothing here shows it again.
                parent.GameObject.Hide();
            }
        }

        for (var i = 0; i < NodeCount; i++)
        {
            var line = Node(i)?.connectionLine;
            if (line.IsAlive())
            {
                line.FillAmount = i < current ? 1f : 0f;
            }
        }

        for (var i = 0; i < NodeCount; i++)
        {
            var data = Node(i);
            if (data is null)
            {
                continue;
            }

            var parent = data.bgGreen?.Transform.Parent;
            if (parent.IsAlive())
            {
                parent.LocalScale = Vector3.One;
            }

            if (data.levelText.IsAlive())
            {
                // In 64 bits: the last group of the largest count runs past the 32-bit range.
                data.levelText.Value = ((NodeCount * (long)group) + 1 + i).ToString(CultureInfo.InvariantCulture);
                data.levelText.Color = i < current ? Vector4.One : defaultColor;
            }

            SetImage(data.bgGreen, true);
            SetImage(data.bgWhite, i >= current);
            SetImage(data.greenStroke, i == current);
        }
    }

    private ProgressImageData? Node(int index) => index >= 0 && index < progressImageData.Length ? progressImageData[index] : null;

    private Transform? PictureParent(int slot) =>
        slot < levelImages.Length && levelImages[slot].IsAlive() ? levelImages[slot].Transform.Parent : null;

    private void SetCanvas(bool on)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas.IsAlive())
        {
            canvas.Enabled = on;
        }
    }

    // Counts below zero (a typed negative level) still land on a node.
    private static int Mod(int level) => ((level % NodeCount) + NodeCount) % NodeCount;

    private static int FloorDiv(int level) => (level - Mod(level)) / NodeCount;

    private static void SetImage(Image? image, bool on)
    {
        if (image.IsAlive())
        {
            image.Enabled = on;
        }
    }
}
