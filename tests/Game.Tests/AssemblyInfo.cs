// Cases run side by side, one test class to a collection: each case's game is its own (a new host is a fresh
// game, and the current runtime and the preference store belong to the case's flow of control). Cases that
// touch what is still shared by the whole process join ProcessWideCollection, which runs alone.
