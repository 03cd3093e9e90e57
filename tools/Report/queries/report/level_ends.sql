-- How the tries of each level ended. The game reports no loss of its own, so a try that was not won is told by
-- what came after its start: a restart, the way home, another level, or the end of the session.
SELECT CASE WHEN mode = 0 THEN 'Mall' ELSE mode || '-' || (level + 1) END AS level_name,
       outcome, count(*) AS tries
FROM level_tries
GROUP BY mode, level, outcome
ORDER BY mode = 0, mode, level, tries DESC, outcome;
