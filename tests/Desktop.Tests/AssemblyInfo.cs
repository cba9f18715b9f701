// The window tests share one X display, and others change what the whole process sees: the DISPLAY and
// XDG_DATA_HOME variables, the content folder, the log file and the preference store. Run side by side,
// a test could find another's value in place of its own, so the cases of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
